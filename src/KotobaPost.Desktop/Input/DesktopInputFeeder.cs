using System.Numerics;
using KotobaPost.Desktop.Rendering;
using KotobaPost.Platform.Input;

namespace KotobaPost.Desktop.Input;

/// <summary>Moves the caught OS events and the gamepad into the game's <see cref="RawInputState"/>, in order, in logical pixels.</summary>
/// <remarks>Main thread, once before each frame, after <see cref="RawInputState.BeginFrame"/>.</remarks>
public sealed class DesktopInputFeeder
{
    private readonly RawInputState input;
    private readonly NativeInputQueue queue;
    private readonly IGamepadSource gamepad;
    private readonly KeyBindings bindings;
    private readonly bool[] keyboardDown = new bool[(int)GameKey.Count];
    private readonly bool[] padDown = new bool[(int)GameKey.Count];
    private readonly bool[] padRead = new bool[(int)GameKey.Count];

    /// <param name="bindings">The player's keys; null keeps the default keys.</param>
    public DesktopInputFeeder(RawInputState input, NativeInputQueue queue, IGamepadSource gamepad, KeyBindings? bindings = null)
    {
        this.bindings = bindings ?? new KeyBindings();
        this.input = input;
        this.queue = queue;
        this.gamepad = gamepad;
    }

    /// <summary>F11 or Alt+Enter was pressed since the last <see cref="Feed"/>.</summary>
    public bool FullscreenToggleRequested { get; private set; }

    /// <param name="viewport">The current letterbox fit.</param>
    /// <param name="pixelsPerWindowUnit">Drawable pixels per SDL window unit (above 1 on high-density screens).</param>
    public void Feed(LetterboxViewport viewport, Vector2 pixelsPerWindowUnit)
    {
        FullscreenToggleRequested = false;
        foreach (ref readonly var e in queue.Drain())
        {
            switch (e.Kind)
            {
                case NativeInputKind.PointerDown:
                case NativeInputKind.PointerMove:
                case NativeInputKind.PointerUp:
                    var pixels = e.IsNormalized
                        ? new Vector2(e.X * viewport.WindowWidth, e.Y * viewport.WindowHeight)
                        : new Vector2(e.X, e.Y) * pixelsPerWindowUnit;
                    input.PushPointer((PointerPhase)(int)e.Kind, viewport.ToLogical(pixels));
                    break;
                case NativeInputKind.Scroll:
                    input.PushScroll(viewport.ToLogical(new Vector2(e.X, e.Y) * pixelsPerWindowUnit), e.KeyCode);
                    break;
                case NativeInputKind.KeyDown:
                case NativeInputKind.KeyUp:
                    OnKey(e);
                    break;
            }
        }
        gamepad.Read(padRead);
        // Only changes are passed on, so keys set by other feeders (a scripted timeline) are left alone.
        for (var i = 0; i < padRead.Length; i++)
        {
            if (padRead[i] == padDown[i]) continue;
            padDown[i] = padRead[i];
            input.SetKey((GameKey)i, keyboardDown[i] || padDown[i]);
        }
    }

    private void OnKey(in NativeInputEvent e)
    {
        var isDown = e.Kind == NativeInputKind.KeyDown;
        if (isDown && !e.IsRepeat && (e.KeyCode == KeyMapping.SDLK_F11 || (e.IsAltHeld && e.KeyCode is KeyMapping.SDLK_RETURN or KeyMapping.SDLK_KP_ENTER)))
        {
            FullscreenToggleRequested = true;
            return;
        }
        if (!KeyMapping.TryMapSdl(e.KeyCode, out var physical)) return;
        if (isDown && !e.IsRepeat) input.PushKeyPress(physical);
        if (!bindings.TryMap(physical, out var key)) return;
        // Alt+Enter is the window's, not the game's Enter.
        if (isDown && key == GameKey.Enter && e.IsAltHeld) return;
        keyboardDown[(int)key] = isDown;
        input.SetKey(key, isDown || padDown[(int)key]);
    }
}
