/*
 * Checks the audio device that makes no sound yet keeps time as a real one would. Voices come from
 * the device and move on when Advance is called or, if the device was given a clock, when that
 * clock begins a frame. The tests set a clip, play, move time and then read the voice's state or
 * the device's list of plays. Times are checked a little before and after an expected end, so
 * rounding at the exact end does not matter.
 */
using KotobaPost.Platform.Audio;
using KotobaPost.Platform.Time;

namespace KotobaPost.Tests.Content.Audio;

public class SilentAudioDeviceTests
{
    private const int SR = 44100;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the device starts with no
    /// voices and an empty list of plays.
    /// </summary>
    private readonly SilentAudioDevice device = new();

    /// <summary>
    /// The sample count is cut to a whole number and the samples are silent, since length is what
    /// counts here.
    /// </summary>
    private IAudioClip Clip(string name, double seconds) => device.CreateClip(name, new float[(int)(seconds * SR)], SR);

    private static TimeSpan Seconds(double s) => TimeSpan.FromSeconds(s);

    [Theory]
    [InlineData(44100, 44100, 1.0)]
    [InlineData(22050, 44100, 0.5)]
    [InlineData(48000, 48000, 1.0)]
    [InlineData(0, 44100, 0.0)]
    public void Clips_know_their_length_from_samples_and_rate(int samples, int rate, double seconds)
    {
        var clip = device.CreateClip("c", new float[samples], rate);

        Assert.False(device.IsAvailable);
        Assert.Equal("c", clip.Name);
        Assert.Equal(Seconds(seconds), clip.Duration);
    }

    [Fact]
    public void Clips_from_16_bit_samples_know_their_length_from_the_whole_samples_held()
    {
        // 44101 bytes hold 22050 whole 16-bit samples and one odd byte. The odd byte must not
        // count, which leaves 22050 / 22050 = 1 s.
        var clip = device.CreateClipFromPcm16("k", new byte[44101], 22050);

        Assert.Equal("k", clip.Name);
        Assert.Equal(Seconds(1.0), clip.Duration);
    }

    [Fact]
    public void A_sound_plays_until_its_clip_runs_out_then_ends_by_itself()
    {
        var voice = device.CreateVoice();
        voice.Clip = Clip("newWord", 1.0);

        voice.Play();
        device.Advance(Seconds(0.99));
        Assert.True(voice.IsPlaying);
        device.Advance(Seconds(0.02));

        Assert.False(voice.IsPlaying);
        Assert.False(voice.IsPaused);
    }

    [Fact]
    public void A_looping_sound_plays_on_and_wraps_its_position()
    {
        var voice = (SilentAudioVoice)device.CreateVoice();
        voice.Clip = Clip("Game", 2.0);
        voice.Loop = true;

        voice.Play();
        // 5.5 s into a 2 s loop is two full rounds and 1.5 s of the third.
        device.Advance(Seconds(5.5));

        Assert.True(voice.IsPlaying);
        Assert.Equal(Seconds(1.5), voice.Position);
    }

    /// <summary>
    /// A sound lasts its length divided by its pitch, with the pitch held between 0.5 and 2. So 4
    /// behaves as 2 and ends the 1 s clip after 0.5 s, and 0.1 behaves as 0.5 and stretches it to 2
    /// s.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.99, 1.01)]
    [InlineData(2.0f, 0.49, 0.51)]
    [InlineData(0.5f, 1.99, 2.01)]
    [InlineData(4.0f, 0.49, 0.51)]
    [InlineData(0.1f, 1.99, 2.01)]
    public void Pitch_changes_how_long_a_sound_lasts_within_one_octave(float pitch, double stillPlayingAt, double endedBy)
    {
        var voice = device.CreateVoice();
        voice.Clip = Clip("c", 1.0);
        voice.Pitch = pitch;

        voice.Play();
        device.Advance(Seconds(stillPlayingAt));
        Assert.True(voice.IsPlaying);
        device.Advance(Seconds(endedBy - stillPlayingAt));
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void Paused_time_does_not_count_and_resume_carries_on_where_it_stopped()
    {
        var voice = device.CreateVoice();
        voice.Clip = Clip("c", 1.0);
        voice.Play();
        device.Advance(Seconds(0.6));

        voice.Pause();
        // These ten seconds must be ignored: 0.6 + 0.39 = 0.99 s still plays after the resume, and
        // 0.02 s more passes the end.
        device.Advance(Seconds(10));
        Assert.False(voice.IsPlaying);
        Assert.True(voice.IsPaused);
        voice.Resume();
        device.Advance(Seconds(0.39));
        Assert.True(voice.IsPlaying);
        device.Advance(Seconds(0.02));

        Assert.False(voice.IsPlaying);
    }

    /// <summary>
    /// A pause before any play leaves no paused state behind, a resume while playing changes
    /// nothing, and a stop clears a pause along with the play.
    /// </summary>
    [Fact]
    public void Pause_and_resume_do_nothing_out_of_turn()
    {
        var voice = device.CreateVoice();
        voice.Clip = Clip("c", 1.0);

        voice.Pause();
        Assert.False(voice.IsPaused);
        voice.Play();
        voice.Resume();
        Assert.True(voice.IsPlaying);
        voice.Pause();
        voice.Stop();

        Assert.False(voice.IsPlaying);
        Assert.False(voice.IsPaused);
    }

    [Fact]
    public void Playing_again_restarts_from_the_beginning()
    {
        var voice = device.CreateVoice();
        voice.Clip = Clip("c", 1.0);
        voice.Play();
        device.Advance(Seconds(0.8));

        // Without a restart the voice would stand at 1.6 s, past its 1 s clip; restarted, it
        // stands at 0.8 s.
        voice.Play();
        device.Advance(Seconds(0.8));

        Assert.True(voice.IsPlaying);
    }

    [Fact]
    public void Another_clip_stops_the_voice_and_the_same_clip_does_not()
    {
        var voice = device.CreateVoice();
        var first = Clip("a", 1.0);
        voice.Clip = first;
        voice.Play();

        // Assigning the clip already held must not cut the sound off, so callers may set it again
        // freely; a different clip ends the play.
        voice.Clip = first;
        Assert.True(voice.IsPlaying);
        voice.Clip = Clip("b", 1.0);
        Assert.False(voice.IsPlaying);
    }

    /// <summary>
    /// An entry holds the voice's settings at the moment of Play. The two voices share one list in
    /// call order, and a play at volume 0 is listed too.
    /// </summary>
    [Fact]
    public void Plays_are_recorded_with_name_volume_pitch_and_loop_in_order()
    {
        var effect = device.CreateVoice();
        var music = device.CreateVoice();
        effect.Clip = Clip("buttonDown", 0.1);
        music.Clip = Clip("Game", 24);

        effect.Volume = 0.26f;
        effect.Play();
        music.Volume = 0f;
        music.Loop = true;
        music.Pitch = 1.2f;
        music.Play();
        effect.Play();

        Assert.Equal(
            [
                new PlayedSound("buttonDown", 0.26f, 1f, false),
                new PlayedSound("Game", 0f, 1.2f, true),
                new PlayedSound("buttonDown", 0.26f, 1f, false),
            ],
            device.Played);
        device.ClearPlayed();
        Assert.Empty(device.Played);
    }

    [Fact]
    public void Nothing_is_played_or_recorded_without_a_clip_or_without_recording()
    {
        // Recording off affects the list alone: the voice still plays and keeps its time.
        var quiet = new SilentAudioDevice(recordPlays: false);
        var bare = device.CreateVoice();
        var unrecorded = quiet.CreateVoice();
        unrecorded.Clip = quiet.CreateClip("c", new float[SR], SR);

        bare.Play();
        unrecorded.Play();

        Assert.False(bare.IsPlaying);
        Assert.Empty(device.Played);
        Assert.True(unrecorded.IsPlaying);
        Assert.Empty(quiet.Played);
    }

    [Fact]
    public void With_a_clock_sounds_end_as_the_clock_moves()
    {
        var clock = new GameClock();
        var timed = new SilentAudioDevice(clock);
        var voice = timed.CreateVoice();
        // 44100 * 8 / 10 samples last 0.8 s, so the sound outlives the first half-second frame and
        // ends within the second. Advance is not called here.
        voice.Clip = timed.CreateClip("c", new float[SR * 8 / 10], SR);

        voice.Play();
        clock.BeginFrame(0.5f);
        Assert.True(voice.IsPlaying);
        clock.BeginFrame(0.5f);

        Assert.False(voice.IsPlaying);
    }

    /// <summary>
    /// Disposing ends the sound, a second Dispose is harmless, and IsPlaying can still be read.
    /// Play and setting the clip throw, even when the clip set is null.
    /// </summary>
    [Fact]
    public void A_disposed_voice_is_left_out_and_refuses_use()
    {
        var voice = device.CreateVoice();
        voice.Clip = Clip("c", 1.0);
        voice.Play();

        voice.Dispose();
        device.Advance(Seconds(2));
        voice.Dispose();

        Assert.False(voice.IsPlaying);
        Assert.Throws<ObjectDisposedException>(voice.Play);
        Assert.Throws<ObjectDisposedException>(() => voice.Clip = null);
    }

    /// <summary>
    /// NaN has to become 0 by a case of its own, because Math.Clamp hands NaN back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volumes_are_held_between_silent_and_full(float set, float expected)
    {
        var voice = device.CreateVoice();

        device.MasterVolume = set;
        voice.Volume = set;

        Assert.Equal(expected, device.MasterVolume);
        Assert.Equal(expected, voice.Volume);
    }

    /// <summary>
    /// Unlike a volume, a NaN pitch is refused instead of replaced. A sample rate of 0 is refused
    /// as well, since a clip's length is its samples divided by the rate.
    /// </summary>
    [Fact]
    public void Time_cannot_run_backwards_and_pitch_must_be_a_number()
    {
        var voice = device.CreateVoice();

        Assert.Throws<ArgumentOutOfRangeException>(() => device.Advance(Seconds(-1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => voice.Pitch = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => device.CreateClip("c", new float[1], 0));
    }
}
