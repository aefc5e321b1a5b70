/*
 * Sets each line's left edge in TextBlock.Draw, where unlisted values act as Left.
 */
namespace KotobaPost.Platform.Rendering;

public enum HorizontalAlignment
{
    Left = 0,
    Center = 1,
    Right = 2,
}
