/*
 * Mirrors a sprite by axis; the bits combine, so Horizontal | Vertical is 3.
 */
namespace KotobaPost.Platform.Rendering;

[Flags]
public enum SpriteFlip
{
    None = 0,
    Horizontal = 1,
    Vertical = 2,
}
