/*
 * Shifts the whole block in TextBlock.Draw; with Bottom, text taller than its area overflows
 * upward.
 */
namespace KotobaPost.Platform.Rendering;

public enum VerticalAlignment
{
    Top = 0,
    Middle = 1,
    Bottom = 2,
}
