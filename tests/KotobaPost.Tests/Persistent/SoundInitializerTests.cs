using KotobaPost.Common;
using KotobaPost.Common.Save;
using KotobaPost.Content.Scenes;
using KotobaPost.Platform.Audio;
using KotobaPost.Tests.Support;

namespace KotobaPost.Tests.Persistent;

public sealed class SoundInitializerTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private PersistentServices Services => host.Get<PersistentServices>();

    [Theory]
    [InlineData(null, 0.5f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0f, 0f)]
    public void The_game_scene_sets_the_stored_master_volume_and_fades_its_music_in(float? stored, float masterVolume)
    {
        if (stored is { } volume)
        {
            host.LoadScene(TitleSceneDefinition.NAME);
            Services.SaveManager.Set(SaveKeyFloat.AUDIO_VOLUME, volume);
            host.Restart();
        }

        host.LoadScene(GameSceneDefinition.NAME);
        Assert.Equal(1f, host.Audio.MasterVolume);
        host.Step();

        Assert.Equal(masterVolume, host.Audio.MasterVolume);
        Assert.Contains(new PlayedSound("Game", 0f, 1f, true), host.Audio.Played);
        Assert.Equal("Game", Services.BGMPlayer.CurrentClipName);
        host.StepFor(1);
        Assert.Equal(CommonGeneratorContent.MUSIC_DEFAULT_VOLUME, Services.BGMPlayer.AudioSource.Volume);
        Assert.True(Services.BGMPlayer.IsPlaying());
    }
}
