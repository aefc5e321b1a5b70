namespace KotobaPost.Desktop.Input;

public enum NativeInputKind : byte
{
    PointerDown = 0,
    PointerMove = 1,
    PointerUp = 2,
    KeyDown = 3,
    KeyUp = 4,
}
