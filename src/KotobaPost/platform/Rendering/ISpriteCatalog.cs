namespace KotobaPost.Platform.Rendering;

/// <summary>Looks up pictures by name ("ui/button_wide", "character/walk_0").</summary>
/// <remarks>Filled once at start from the art manifest; read-only afterwards, safe from any thread.</remarks>
public interface ISpriteCatalog
{
    bool TryGet(string name, out SpriteInfo sprite);

    /// <summary>The sprite, or an exception naming the missing picture.</summary>
    SpriteInfo Get(string name);

    /// <summary>Frame names of an animation in order, or empty when there is none.</summary>
    IReadOnlyList<string> GetAnimation(string name);
}
