/*
 * Selects the font weight; changing it makes TextBlock lay out again.
 */
namespace KotobaPost.Platform.Rendering;

public enum FontWeight
{
    Regular = 0,
    Bold = 1,
}
