namespace KotobaPost.Desktop.Input;

public enum NativeInputKind : byte
{
    PointerDown = 0,
    PointerMove = 1,
    PointerUp = 2,
    KeyDown = 3,
    KeyUp = 4,
    /// <summary>A wheel turn: <see cref="NativeInputEvent.X"/>, <see cref="NativeInputEvent.Y"/> the pointer, <see cref="NativeInputEvent.KeyCode"/> the notches (positive away from the player).</summary>
    Scroll = 5,
}
