/*
 * Drives a BGMPlayer on a test host frame by frame and checks the volume, pitch and clip of its
 * audio source. Volume fades run one at a time: starting another first brings the running one to
 * its end, while pitch has a tween of its own. Stepping 60 frames makes one second, so a test can
 * stop one frame short of a fade's end.
 */
using KotobaPost.Common.Audio;
using KotobaPost.Platform.Audio;
using KotobaPost.Tests.Support;

namespace KotobaPost.Tests.Services.Audio;

public sealed class BGMPlayerTests : IDisposable
{
    private const float DEFAULT_VOLUME = 0.6f;
    private const int FRAMES_PER_SECOND = 60;

    private readonly TestHost host = new();
    private readonly BGMPlayer player;

    public BGMPlayerTests() => player = AudioRig.BGMPlayer(host, DEFAULT_VOLUME, "A", "B");

    public void Dispose() => host.Dispose();

    private IAudioVoice Source => player.AudioSource;

    [Fact]
    public void Play_starts_the_track_looping_from_silence_and_fades_it_in_over_one_second()
    {
        player.Play("A");

        Assert.Equal([new PlayedSound("A", 0f, 1f, true)], host.Audio.Played);
        Assert.Equal("A", player.CurrentClipName);
        Assert.True(player.IsPlaying());

        host.Step(FRAMES_PER_SECOND / 2);
        Assert.InRange(Source.Volume, 0.01f, DEFAULT_VOLUME - 0.01f);
        // 30 + 29 = 59 frames leave the fade just short of 0.6; the 60th frame must land on it
        // exactly.
        host.Step(FRAMES_PER_SECOND / 2 - 1);
        Assert.True(Source.Volume < DEFAULT_VOLUME);
        host.Step();
        Assert.Equal(DEFAULT_VOLUME, Source.Volume);
    }

    [Fact]
    public void The_music_volume_scales_every_fade_and_a_change_is_heard_at_once()
    {
        player.MusicVolume = 0.5f;
        player.Play("A");
        host.StepFor(1);
        Assert.Equal(DEFAULT_VOLUME * 0.5f, Source.Volume, 5);

        player.MusicVolume = 0.25f;
        // No frame is stepped here, so the setter itself must rescale the source: 0.6 * 0.25 =
        // 0.15.
        Assert.Equal(DEFAULT_VOLUME * 0.25f, Source.Volume, 5);

        player.FadeOut(1);
        host.Step(FRAMES_PER_SECOND / 2);
        Assert.InRange(Source.Volume, 0.001f, DEFAULT_VOLUME * 0.25f - 0.001f);
        player.MusicVolume = 1f;
        // The fade-out is only half done; FadeIn ends it first and then rises to the full 0.6
        // under the new music volume.
        player.FadeIn(1);
        host.StepFor(1);
        Assert.Equal(DEFAULT_VOLUME, Source.Volume, 5);
    }

    [Fact]
    public void Stop_fades_to_silence_and_then_stops_the_source()
    {
        player.Play("A");
        host.StepFor(1);

        player.Stop();
        host.Step(FRAMES_PER_SECOND - 1);
        Assert.True(player.IsPlaying());
        Assert.InRange(Source.Volume, 0.0001f, DEFAULT_VOLUME - 0.01f);

        host.Step();
        Assert.False(player.IsPlaying());
        Assert.Equal(0f, Source.Volume);
    }

    [Theory]
    [InlineData("A")]
    [InlineData("B")]
    public void Play_during_a_stop_fade_completes_the_stop_at_once_and_the_new_track_keeps_playing(string next)
    {
        player.Play("A");
        host.StepFor(1);
        player.Stop();
        host.StepFor(0.5);

        // Play has to carry out the pending stop before it starts the track; a stop left waiting
        // would silence the new track half a second later.
        player.Play(next);

        Assert.Equal(next, Source.Clip!.Name);
        Assert.Equal(0f, Source.Volume);
        Assert.True(player.IsPlaying());
        host.StepFor(2);
        Assert.True(player.IsPlaying());
        Assert.Equal(DEFAULT_VOLUME, Source.Volume);
    }

    [Fact]
    public void A_new_track_during_a_fade_in_cuts_over_to_silence_and_fades_in_alone()
    {
        player.Play("A");
        host.StepFor(0.3);

        player.Play("B", 0.5f);

        Assert.Equal("B", Source.Clip!.Name);
        Assert.Equal(0f, Source.Volume);
        Assert.Equal(2, host.Audio.Played.Count);
        host.StepFor(0.5);
        Assert.Equal(DEFAULT_VOLUME, Source.Volume);
    }

    [Fact]
    public void A_fade_finishes_the_running_one_first_then_starts_from_its_end_value()
    {
        player.Play("A");
        host.StepFor(0.3);

        player.FadeOut(1f);

        // The fade-in was 0.3 s into its second, yet the volume is already 0.6, since FadeOut
        // completes it before moving.
        Assert.Equal(DEFAULT_VOLUME, Source.Volume);
        host.StepFor(1);
        Assert.Equal(0f, Source.Volume);
        // Unlike Stop, FadeOut leaves the source running at zero volume, so FadeIn can bring the
        // track back without Play.
        Assert.True(player.IsPlaying());

        player.FadeIn(0.5f);
        host.StepFor(0.5);
        Assert.Equal(DEFAULT_VOLUME, Source.Volume);
        Assert.True(player.IsPlaying());
    }

    [Theory]
    [InlineData(0.005f, true)]
    [InlineData(-0.005f, true)]
    [InlineData(0.01f, false)]
    [InlineData(0.5f, false)]
    public void FadePitch_sets_the_pitch_at_once_below_a_hundredth_of_a_second_and_tweens_it_otherwise(float duration, bool atOnce)
    {
        player.Play("A");

        player.FadePitch(1.2f, duration);

        Assert.Equal(atOnce ? 1.2f : 1f, Source.Pitch);
        // The duration can be negative, which counts as immediate, so its absolute value is used
        // to step forward.
        host.StepFor(Math.Abs(duration));
        Assert.Equal(1.2f, Source.Pitch, 0.0001f);
    }

    [Fact]
    public void A_pitch_tween_runs_beside_the_volume_fade()
    {
        player.Play("A");
        player.FadePitch(0.8f, 0.5f);
        host.StepFor(0.5);

        Assert.Equal(0.8f, Source.Pitch, 0.0001f);
        // Half a second ends the pitch tween but only half of Play's one-second fade-in.
        Assert.True(Source.Volume < DEFAULT_VOLUME);
    }

    [Fact]
    public void An_unknown_track_fails_after_recording_its_name_and_the_previous_track_keeps_playing()
    {
        player.Play("A");
        host.StepFor(1);

        Assert.Throws<ArgumentException>(() => player.Play("missing"));

        // Play stores the name before it looks up the clip, so after a failure CurrentClipName no
        // longer matches the clip that sounds.
        Assert.Equal("missing", player.CurrentClipName);
        Assert.Equal("A", Source.Clip!.Name);
        Assert.True(player.IsPlaying());
        Assert.Equal(DEFAULT_VOLUME, Source.Volume);
    }
}
