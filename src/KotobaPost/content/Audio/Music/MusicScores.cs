using static KotobaPost.Content.Audio.Music.TunePart;

namespace KotobaPost.Content.Audio.Music;

/// <summary>The two tunes: several minutes each before anything repeats, calm, in warm major keys, looping without a seam.</summary>
public static class MusicScores
{
    /// <summary>The title screen: about three and a half minutes of the celesta waltz.</summary>
    public static MusicTune Title { get; } = new([
        Play(TitleTuneSections.Theme), PlayQuietly(TitleTuneSections.Theme), Play(TitleTuneSections.Turn), Play(TitleTuneSections.Bridge),
        Play(TitleTuneSections.Rest), Rest(1), PlayQuietly(TitleTuneSections.Turn), Play(TitleTuneSections.Theme),
        PlayQuietly(TitleTuneSections.Bridge), Play(TitleTuneSections.Rest), Play(TitleTuneSections.Turn), Play(TitleTuneSections.Theme),
    ]);

    /// <summary>The room and the street: about four and a half minutes of the music-box tune.</summary>
    public static MusicTune Game { get; } = new([
        Play(GameTuneSections.Theme), PlayQuietly(GameTuneSections.Theme), Play(GameTuneSections.Answer), Play(GameTuneSections.Bridge),
        Play(GameTuneSections.Rest), PlayQuietly(GameTuneSections.Answer), Play(GameTuneSections.Bridge), Play(GameTuneSections.Theme),
        PlayQuietly(GameTuneSections.Bridge), Play(GameTuneSections.Rest), Rest(1), Play(GameTuneSections.Answer), Play(GameTuneSections.Theme),
    ]);
}
