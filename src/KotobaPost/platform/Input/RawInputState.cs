using System.Numerics;

namespace KotobaPost.Platform.Input;

/// <summary>The frame's raw input, fed by the platform (window events, a scripted timeline or a test).</summary>
/// <remarks>Feeding is main-thread only; the desktop queues OS events and feeds them before each frame.</remarks>
public sealed class RawInputState : IRawInput
{
    private readonly List<PointerEvent> events = new(16);
    private readonly bool[] down = new bool[(int)GameKey.Count];
    private readonly bool[] pressed = new bool[(int)GameKey.Count];
    private readonly bool[] released = new bool[(int)GameKey.Count];

    public IReadOnlyList<PointerEvent> PointerEvents => events;

    public bool IsPointerDown { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public float ScrollDelta { get; private set; }

    public Vector2 ScrollPosition { get; private set; }

    public PhysicalKey PressedKey { get; private set; }

    public bool IsKeyDown(GameKey key) => down[(int)key];

    public bool WasKeyPressed(GameKey key) => pressed[(int)key];

    public bool WasKeyReleased(GameKey key) => released[(int)key];

    /// <summary>Forgets the previous frame's events; held keys and the pointer stay as they are.</summary>
    public void BeginFrame()
    {
        events.Clear();
        ScrollDelta = 0f;
        PressedKey = PhysicalKey.None;
        Array.Clear(pressed);
        Array.Clear(released);
    }

    public void PushPointer(PointerPhase phase, Vector2 position)
    {
        // A second press without a release (focus lost mid-drag) is folded into a move.
        if (phase == PointerPhase.Down && IsPointerDown) phase = PointerPhase.Move;
        if (phase == PointerPhase.Up && !IsPointerDown) return;
        events.Add(new PointerEvent(phase, position));
        PointerPosition = position;
        // A move (hover) leaves the button as it was.
        if (phase == PointerPhase.Down) IsPointerDown = true;
        else if (phase == PointerPhase.Up) IsPointerDown = false;
    }

    /// <summary>A turn of the wheel by <paramref name="notches"/> (positive away from the player) with the pointer at <paramref name="position"/>.</summary>
    public void PushScroll(Vector2 position, float notches)
    {
        ScrollDelta += notches;
        ScrollPosition = position;
    }

    /// <summary>A keyboard key went down (not a repeat); only the frame's first is kept.</summary>
    public void PushKeyPress(PhysicalKey key)
    {
        if (PressedKey == PhysicalKey.None) PressedKey = key;
    }

    public void SetKey(GameKey key, bool isDown)
    {
        var i = (int)key;
        if (down[i] == isDown) return;
        down[i] = isDown;
        if (isDown) pressed[i] = true;
        else released[i] = true;
    }
}
