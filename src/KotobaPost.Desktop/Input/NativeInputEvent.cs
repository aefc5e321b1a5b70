namespace KotobaPost.Desktop.Input;

/// <summary>An OS input event as caught: window coordinates (SDL window units) or an SDL key code with its modifiers.</summary>
/// <param name="IsNormalized">The position is a 0..1 fraction of the window (touch), not window units.</param>
public readonly record struct NativeInputEvent(NativeInputKind Kind, float X, float Y, bool IsNormalized = false, int KeyCode = 0, ushort Modifiers = 0, bool IsRepeat = false)
{
    // SDL_Keymod bits of both Alt keys.
    public const ushort MOD_ALT = 0x0100 | 0x0200;

    public bool IsAltHeld => (Modifiers & MOD_ALT) != 0;
}
