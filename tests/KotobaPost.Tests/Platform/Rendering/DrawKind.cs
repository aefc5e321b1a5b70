/*
 * Tells which sink method a recorded draw call came from.
 */
namespace KotobaPost.Tests.Platform.Rendering;

public enum DrawKind
{
    BeginLayer,
    EndLayer,
    Sprite,
    NineSlice,
    FillRect,
    Text,
    Char,
    Glow,
    PushClip,
    PopClip,
}
