using KotobaPost.Content.Art;
using KotobaPost.Platform.Animation;
using KotobaPost.Platform.Rendering;

namespace KotobaPost.Content.World;

/// <summary>The pictures and frame animations the maps are built from, by their manifest names.</summary>
/// <remarks>Main thread, while a scene is built. Every name is checked: a missing picture or animation fails the build naming it.</remarks>
public sealed class WorldArt
{
    private readonly ISpriteCatalog catalog;

    public WorldArt(ISpriteCatalog catalog) => this.catalog = catalog ?? throw new ArgumentNullException(nameof(catalog));

    public ISpriteCatalog Catalog => catalog;

    public SpriteInfo Sprite(string name) => catalog.Get(name);

    /// <summary>An animation's pictures in order.</summary>
    public IReadOnlyList<SpriteInfo> Frames(string animation)
    {
        var names = catalog.GetAnimation(animation);
        if (names.Count == 0) throw new KeyNotFoundException($"The art has no animation '{animation}'.");
        var frames = new SpriteInfo[names.Count];
        for (var i = 0; i < names.Count; i++) frames[i] = catalog.Get(names[i]);
        return frames;
    }

    /// <summary>An animation as a clip at its own frame rate; <paramref name="holdLastFrames"/> more frames of its last picture keep a one-shot on its end pose.</summary>
    public FrameClip Clip(string animation, string? clipName = null, int holdLastFrames = 0)
    {
        if (catalog is not SpriteManifestCatalog manifest || !manifest.TryGetAnimation(animation, out var entry))
            throw new KeyNotFoundException($"The art manifest has no animation '{animation}' (its frame rate comes from there).");
        var frames = new List<SpriteInfo>(Frames(animation));
        for (var i = 0; i < holdLastFrames; i++) frames.Add(frames[^1]);
        return new FrameClip(clipName ?? animation, frames, entry.Fps, entry.Loop);
    }
}
