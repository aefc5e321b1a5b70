/*
 * Checks the volumes and the tune a scene starts with, and how the music crosses a scene change.
 * Two volumes are involved: the master volume, taken from the stored value or a default, and the
 * music source's own, which fades between 0 and MUSIC. ChangeSceneTo records the clip and the
 * source's volume in each frame, so a test can judge the whole course of a fade and not just its
 * end.
 */
using KotobaPost.Common;
using KotobaPost.Common.Save;
using KotobaPost.Common.Transition;
using KotobaPost.Content.Audio;
using KotobaPost.Content.Scenes;
using KotobaPost.Platform.Audio;
using KotobaPost.Tests.Support;
using FadeSpawner = KotobaPost.Game.UI.Transition.TransitionExecutor;

namespace KotobaPost.Tests.Persistent;

public sealed class SoundInitializerTests : IDisposable
{
    private const float MUSIC = CommonGeneratorContent.MUSIC_DEFAULT_VOLUME;

    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private PersistentServices Services => host.Get<PersistentServices>();

    private float MusicVolume => Services.BGMPlayer.AudioSource.Volume;

    /// <summary>
    /// The save manager is there only once a scene has loaded, so the title is loaded just to store
    /// the value. The restart then makes the next load a first one again.
    /// </summary>
    private void StoreVolume(float volume)
    {
        host.LoadScene(TitleSceneDefinition.NAME);
        Services.SaveManager.Set(SaveKeyFloat.AUDIO_VOLUME, volume);
        host.Restart();
    }

    /// <summary>A scene change as the play and title buttons make it: load held, the screen darkens, the load is released at black.</summary>
    private List<(string Clip, float Volume)> ChangeSceneTo(SceneName next)
    {
        var from = host.Scene;
        Services.TransitionExecutor.PreLoad(next);
        FadeSpawner.GetInstance(host.Scenes)!.Transition(Services.TransitionExecutor.AllowTransition, null);
        var heard = new List<(string, float)>();
        // 150 frames have to cover the fade out, the change and the new tune's fade in, since
        // callers expect the full volume at the end.
        for (var frame = 0; frame < 150; frame++)
        {
            host.Step();
            // The clip is read only while the source plays; the empty name marks a frame without
            // music.
            heard.Add((Services.BGMPlayer.AudioSource.IsPlaying ? Services.BGMPlayer.AudioSource.Clip!.Name : "", MusicVolume));
        }
        // The name alone would not do: going from Game to Game it matches even if no change took
        // place.
        Assert.NotSame(from, host.Scene);
        Assert.Equal(next.ToString(), host.Scene.Name);
        return heard;
    }

    /// <summary>
    /// Null means that nothing was stored. The rows with 0 make sure that a stored silence is not
    /// taken for a missing value and replaced by the default.
    /// </summary>
    public static TheoryData<string, float?, float> FirstScenes => new()
    {
        { TitleSceneDefinition.NAME, null, SoundInitializer.DEFAULT_AUDIO_VOLUME },
        { TitleSceneDefinition.NAME, 0.3f, 0.3f },
        { TitleSceneDefinition.NAME, 0f, 0f },
        { GameSceneDefinition.NAME, null, SoundInitializer.DEFAULT_AUDIO_VOLUME },
        { GameSceneDefinition.NAME, 0.3f, 0.3f },
        { GameSceneDefinition.NAME, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(FirstScenes))]
    public void The_first_scene_has_the_stored_master_volume_before_its_first_frame_and_fades_its_own_tune_in(
        string scene, float? stored, float masterVolume)
    {
        if (stored is { } volume) StoreVolume(volume);

        host.LoadScene(scene);
        // Checked before any frame has run, so that no sound can start at another level, and again
        // after the first frame.
        Assert.Equal(masterVolume, host.Audio.MasterVolume);
        host.Step();

        Assert.Equal(masterVolume, host.Audio.MasterVolume);
        var tune = scene == TitleSceneDefinition.NAME ? SoundCueNames.TITLE_MUSIC : SoundCueNames.GAME_MUSIC;
        Assert.Equal([new PlayedSound(tune, 0f, 1f, true)], host.Audio.Played);
        host.StepFor(0.5);
        // Half a second in, the fade must be under way, between 20 and 80 percent; half a second
        // later it has to rest exactly at MUSIC.
        Assert.InRange(MusicVolume, 0.2f * MUSIC, 0.8f * MUSIC);
        host.StepFor(0.5);
        Assert.Equal(MUSIC, MusicVolume);
        Assert.True(Services.BGMPlayer.IsPlaying());
    }

    [Theory]
    [InlineData(TitleSceneDefinition.NAME, SceneName.Game)]
    [InlineData(GameSceneDefinition.NAME, SceneName.Title)]
    public void A_scene_change_fades_the_running_tune_out_while_the_screen_darkens_and_the_next_scenes_tune_in_after_it(string first, SceneName next)
    {
        host.LoadScene(first);
        host.StepFor(2);
        var oldTune = Services.BGMPlayer.CurrentClipName;
        var newTune = next == SceneName.Title ? SoundCueNames.TITLE_MUSIC : SoundCueNames.GAME_MUSIC;
        // Drops the first tune's record, so that the last assert sees just what the change
        // started.
        host.Audio.ClearPlayed();

        var heard = ChangeSceneTo(next);

        // The old tune only ever gets quieter, and is silent before the new one starts; no frame jumps.
        var switchAt = heard.FindIndex(h => h.Clip == newTune);
        // If the new tune never starts, FindIndex gives -1, which fails here as well.
        Assert.InRange(switchAt, 25, 45);
        for (var i = 1; i < switchAt; i++)
        {
            Assert.Equal(oldTune, heard[i].Clip);
            // Equal volumes pass, because the level may stand still before the fade begins and
            // after it reaches 0.
            Assert.True(heard[i].Volume <= heard[i - 1].Volume);
        }
        Assert.Equal(0f, heard[switchAt - 1].Volume, 3);
        // Runs over the whole record, the switch included, where both tunes have to be near
        // silence for the step to stay under 0.05.
        for (var i = 1; i < heard.Count; i++) Assert.True(Math.Abs(heard[i].Volume - heard[i - 1].Volume) < 0.05f, $"a jump at frame {i}");
        Assert.All(heard.Skip(switchAt), h => Assert.Equal(newTune, h.Clip));
        Assert.Equal(MUSIC, heard[^1].Volume);
        Assert.Equal([new PlayedSound(newTune, 0f, 1f, true)], host.Audio.Played);
    }

    [Fact]
    public void Going_to_a_scene_whose_tune_is_already_playing_lets_it_play_on_at_its_volume()
    {
        host.LoadScene(GameSceneDefinition.NAME);
        host.StepFor(2);
        host.Audio.ClearPlayed();

        var heard = ChangeSceneTo(SceneName.Game);

        // Clip and full volume must hold in each frame, so even a brief dip fails; the empty
        // record below rules out a restart of the tune.
        Assert.All(heard, h => Assert.Equal((SoundCueNames.GAME_MUSIC, MUSIC), h));
        Assert.Empty(host.Audio.Played);
    }
}
