using KotobaPost.Common.Transition;

namespace KotobaPost.Common;

/// <summary>Which music cue each scene plays, so a scene change can tell whether the tune changes.</summary>
public sealed class SceneMusic
{
    private readonly IReadOnlyDictionary<SceneName, string> tunes;

    public SceneMusic(IReadOnlyDictionary<SceneName, string> tunes) => this.tunes = tunes ?? throw new ArgumentNullException(nameof(tunes));

    /// <summary>The music cue of <paramref name="scene"/>, or null when it plays none.</summary>
    public string? For(SceneName scene) => tunes.TryGetValue(scene, out var tune) ? tune : null;
}
