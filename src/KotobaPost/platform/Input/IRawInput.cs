using System.Numerics;

namespace KotobaPost.Platform.Input;

/// <summary>The raw input of the current frame: pointer events in the order they happened, and key states.</summary>
/// <remarks>
/// Main thread; valid during one frame. A press and release that both fall between two frames are both reported,
/// so no quick tap is lost.
/// </remarks>
public interface IRawInput
{
    /// <summary>Pointer events since the previous frame, oldest first.</summary>
    IReadOnlyList<PointerEvent> PointerEvents { get; }

    bool IsPointerDown { get; }

    /// <summary>The pointer's last known position in logical pixels.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>Wheel notches turned since the previous frame; positive is away from the player (scroll up).</summary>
    float ScrollDelta { get; }

    /// <summary>Where the pointer was at the last wheel turn, in logical pixels.</summary>
    Vector2 ScrollPosition { get; }

    /// <summary>The first keyboard key that went down during this frame, whatever it maps to, or <see cref="PhysicalKey.None"/>.</summary>
    PhysicalKey PressedKey { get; }

    bool IsKeyDown(GameKey key);

    /// <summary>The key went down during this frame.</summary>
    bool WasKeyPressed(GameKey key);

    bool WasKeyReleased(GameKey key);
}
