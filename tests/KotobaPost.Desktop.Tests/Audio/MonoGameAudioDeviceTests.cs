/*
 * Plays rendered cues through the real device and judges them by what lands in the wave file. All
 * tests share one lazily made device, while xUnit builds a new instance of the class, and so a new
 * WaveRecording, for each test. PlayToEnd is the usual path: note the frame count, play, wait for
 * the voice and then for the file, and measure the peak. Master volume is shared state, so it is
 * set to 1 before and after each test.
 */
using KotobaPost.Content.Audio;
using KotobaPost.Desktop.Audio;
using KotobaPost.Platform.Audio;

namespace KotobaPost.Desktop.Tests.Audio;

/// <summary>The real MonoGame output, recorded by OpenAL Soft's wave driver (<see cref="WaveDriverSetup"/>).</summary>
[Collection(AudioOutputCollection.NAME)]
public sealed class MonoGameAudioDeviceTests : IDisposable
{
    // a real device plays in real time: these bound the waits, they are not what is measured
    private static readonly TimeSpan PLAYBACK_TIMEOUT = TimeSpan.FromSeconds(15);
    /// <summary>
    /// Static and lazy, so the device is opened once, on first use, and then kept for the whole
    /// class: the process has only one OpenAL device to share.
    /// </summary>
    private static readonly Lazy<IAudioDevice> DEVICE = new(() => AudioDeviceFactory.Create(new RecordingLogger()));

    private readonly IAudioDevice device = DEVICE.Value;
    private readonly WaveRecording recording;

    /// <summary>
    /// The field initializer has already opened the device by now, which matters because
    /// WaveRecording.Open throws unless the file has its header and data chunk. The type check
    /// stops a silent fallback device from passing for the real output.
    /// </summary>
    public MonoGameAudioDeviceTests()
    {
        Assert.IsType<MonoGameAudioDevice>(device);
        device.MasterVolume = 1f;
        recording = WaveRecording.Open(WaveDriverSetup.WavePath);
    }

    public void Dispose() => device.MasterVolume = 1f;

    private IAudioClip Cue(string name)
    {
        // Single throws when the name is missing or duplicated, so a renamed cue fails here and
        // not as a puzzling silence later.
        var cue = SoundCueTable.All.Single(c => c.Name == name);
        return device.CreateClip(name, cue.Render(), SoundLibrary.SampleRateOf(cue.Kind));
    }

    /// <summary>Plays the clip to its end and returns the loudest sample the output wrote meanwhile.</summary>
    private float PlayToEnd(IAudioVoice voice)
    {
        // Taken before Play, so no frame of the sound can fall ahead of the measured range.
        var from = recording.FrameCount;
        voice.Play();
        Assert.True(voice.IsPlaying);
        Assert.True(SpinWait.SpinUntil(() => !voice.IsPlaying, PLAYBACK_TIMEOUT), "the sound never ended");
        // Converts clip time to frames of the recording, whose rate may differ from the clip's:
        // 0.1 s at 22050 Hz is 2205 frames. The voice ending does not prove that the file already
        // holds that much, hence the second wait.
        var frames = (long)(voice.Clip!.Duration.TotalSeconds * recording.SampleRate);
        Assert.True(recording.WaitForFrames(from, frames, PLAYBACK_TIMEOUT), "the output stopped writing");
        return recording.PeakSince(from);
    }

    [Fact]
    public void A_played_cue_reaches_the_output_and_the_voice_ends_by_itself()
    {
        using var voice = device.CreateVoice();
        voice.Clip = Cue("buttonDown");
        voice.Volume = 1f;

        var peak = PlayToEnd(voice);

        Assert.True(device.IsAvailable);
        Assert.True(peak > 0.2f, $"the output's loudest sample was {peak}");
        Assert.False(voice.IsPaused);
    }

    [Fact]
    public void A_cue_kept_as_16_bit_samples_plays_from_within_its_array_as_loud_as_from_floats()
    {
        var cue = SoundCueTable.All.Single(c => c.Name == "buttonDown");
        var rate = SoundLibrary.SampleRateOf(cue.Kind);
        var pcm = PcmConversion.ToPcm16(cue.Render());
        // the samples sit inside a larger array, as they do in the kept file
        var file = new byte[pcm.Length + 10];
        // Six spare bytes come before the samples and four after, so the clip must respect both
        // the start and the length of the slice. Counting the whole array would add five samples
        // to the duration.
        pcm.CopyTo(file, 6);
        using var fromFloats = device.CreateVoice();
        using var fromPcm = device.CreateVoice();
        fromFloats.Clip = Cue("buttonDown");
        fromPcm.Clip = device.CreateClipFromPcm16("buttonDown", file.AsMemory(6, pcm.Length), rate);

        Assert.Equal(fromFloats.Clip.Duration, fromPcm.Clip.Duration);
        var floatPeak = PlayToEnd(fromFloats);
        var pcmPeak = PlayToEnd(fromPcm);
        // The peaks may differ by 5 percent, since two real-time playbacks need not reach the file
        // sample for sample alike.
        Assert.InRange(pcmPeak, floatPeak * 0.95f, floatPeak * 1.05f);
    }

    [Fact]
    public void Master_volume_zero_silences_a_voice_made_before_it_was_set()
    {
        using var voice = device.CreateVoice();
        voice.Clip = Cue("tapBookChar");

        // Set after the voice was created and given its clip, so the volume has to reach voices
        // that already exist.
        device.MasterVolume = 0f;
        var peak = PlayToEnd(voice);

        // In a 16-bit recording one step is 1/32768, about 0.00003, so this allows at most three
        // steps of noise.
        Assert.True(peak < 1e-4f, $"the output's loudest sample was {peak}");
        Assert.Equal(0f, device.MasterVolume);
    }

    [Fact]
    public void Pause_resume_and_stop_show_in_the_voice_state()
    {
        using var voice = device.CreateVoice();
        // The checks run in real time, so the cue has to be long enough to be still sounding when
        // Resume is checked.
        voice.Clip = Cue("receiveLetter");

        voice.Play();
        voice.Pause();
        Assert.True(voice.IsPaused);
        Assert.False(voice.IsPlaying);
        voice.Resume();
        Assert.True(voice.IsPlaying);
        voice.Stop();

        Assert.False(voice.IsPlaying);
        Assert.False(voice.IsPaused);
    }

    [Fact]
    public void A_looping_voice_plays_past_its_clip_until_stopped()
    {
        using var voice = device.CreateVoice();
        voice.Clip = Cue("write1");
        voice.Loop = true;
        var from = recording.FrameCount;

        voice.Play();
        // The file grows whether or not a voice sounds, so three clip lengths of frames only prove
        // that time has passed; the IsPlaying check after the wait proves the loop.
        var threeLaps = (long)(voice.Clip.Duration.TotalSeconds * 3 * recording.SampleRate);
        Assert.True(recording.WaitForFrames(from, threeLaps, PLAYBACK_TIMEOUT));

        Assert.True(voice.IsPlaying);
        voice.Stop();
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void Changing_the_clip_stops_the_voice_and_foreign_clips_are_refused()
    {
        using var voice = device.CreateVoice();
        voice.Clip = Cue("receiveLetter");
        voice.Play();

        voice.Clip = Cue("newWord");

        Assert.False(voice.IsPlaying);
        // A clip made for the silent device has no sound this device can play, so the setter must
        // throw and not accept it quietly.
        Assert.Throws<ArgumentException>(() => voice.Clip = new SilentAudioClip("stranger", TimeSpan.FromSeconds(1)));
    }
}
