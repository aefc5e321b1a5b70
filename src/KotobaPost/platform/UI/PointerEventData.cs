using System.Numerics;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Platform.UI;

/// <summary>The pointer as a handler sees it.</summary>
/// <remarks>One instance is reused for every event: read it during the call, do not keep it.</remarks>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is, in logical screen pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous pointer event.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current (or last) press went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>The topmost raycast target under the pointer, or null.</summary>
    public Node? HitNode { get; internal set; }

    /// <summary>The node whose handlers received the press, or null.</summary>
    public Node? PressNode { get; internal set; }

    /// <summary>Wheel notches of a scroll event; positive is away from the player.</summary>
    public float ScrollDelta { get; internal set; }

    internal bool IsClickCancelled { get; private set; }

    /// <summary>Keeps the current press from ending in a click (a drag handler took it over, for example to scroll).</summary>
    public void CancelClick() => IsClickCancelled = true;

    internal void ResetClickCancel() => IsClickCancelled = false;
}
