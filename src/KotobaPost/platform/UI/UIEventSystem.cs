using System.Numerics;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Time;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Platform.UI;

/// <summary>Turns the frame's pointer events into UI handler calls on the topmost raycast target.</summary>
/// <remarks>
/// Main thread; one per runtime. The loop calls <see cref="Process"/> once per frame, after the frame's input has been
/// fed and before <see cref="GameRuntime.Tick"/>, so components see this frame's UI events in their updates. Every
/// pointer event of the frame is handled in order, so a press and release between two frames still clicks.
/// Hit testing: canvases from the highest sort order down; within a canvas the graphic drawn last wins. Inactive
/// nodes, disabled graphics, graphics that are not raycast targets and subtrees of a group that does not block
/// raycasts are passed over. A handler that throws is logged and the event goes on.
/// </remarks>
public sealed class UIEventSystem
{
    private readonly IRawInput input;
    private readonly CanvasRegistry canvases;
    private readonly IGameClock clock;
    private readonly ILogger<UIEventSystem> logger;
    private readonly PointerEventData data = new();
    private List<Node> hoverChain = new(16);
    private List<Node> nextHoverChain = new(16);
    private long processedFrame = -1;
    private bool pressed;
    private Node? pressHit;
    private Node? pressTarget;
    private Node? clickCandidate;
    private Node? dragTarget;
    private Vector2 lastPosition;

    public UIEventSystem(IRawInput input, CanvasRegistry canvases, IGameClock clock, ILogger<UIEventSystem> logger)
    {
        this.input = input;
        this.canvases = canvases;
        this.clock = clock;
        this.logger = logger;
    }

    /// <summary>Whether the pointer's current position is over a UI raycast target (as of the last <see cref="Process"/>).</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>Whether the latest press went down on a UI raycast target; world input ignores such presses until the next one.</summary>
    public bool PressStartedOverUI { get; private set; }

    /// <summary>The node that received the current press, or null.</summary>
    public Node? PressedNode => pressed ? pressTarget ?? pressHit : null;

    /// <summary>Handles the frame's pointer events; a second call before the next frame does nothing.</summary>
    public void Process()
    {
        var frame = clock.FrameCount;
        if (frame == processedFrame) return;
        processedFrame = frame;
        var events = input.PointerEvents;
        for (var i = 0; i < events.Count; i++) Handle(events[i]);
        // The UI may have moved under a still pointer.
        var hit = Raycast(input.PointerPosition);
        if (events.Count == 0) UpdateHover(hit);
        IsPointerOverUI = hit is not null;
        if (input.ScrollDelta != 0f) HandleScroll(input.ScrollPosition, input.ScrollDelta);
    }

    /// <summary>The topmost raycast target's node at a screen point, or null.</summary>
    public Node? Raycast(Vector2 screenPoint)
    {
        var sorted = canvases.Sorted;
        for (var i = sorted.Count - 1; i >= 0; i--)
        {
            var canvas = sorted[i];
            if (!canvas.IsActiveAndEnabled) continue;
            if (!AncestorsBlockRaycasts(canvas.Node)) continue;
            Node? hit = null;
            RaycastNode(canvas.Node, screenPoint, isRoot: true, ref hit);
            if (hit is not null) return hit;
        }
        return null;
    }

    public bool IsOverUI(Vector2 screenPoint) => Raycast(screenPoint) is not null;

    /// <summary>A screen point in the rectangle's unscaled space, relative to its pivot.</summary>
    public static Vector2 ScreenToLocal(RectTransform rect, Vector2 screenPoint) => rect.ScreenToLocal(screenPoint);

    private void Handle(PointerEvent pointerEvent)
    {
        var position = pointerEvent.Position;
        var hit = Raycast(position);
        data.Delta = position - lastPosition;
        data.Position = position;
        data.HitNode = hit;
        UpdateHover(hit);
        switch (pointerEvent.Phase)
        {
            case PointerPhase.Down:
                pressed = true;
                PressStartedOverUI = hit is not null;
                pressHit = hit;
                pressTarget = FindHandler<IPointerDownHandler>(hit);
                clickCandidate = FindHandler<IPointerClickHandler>(hit);
                dragTarget = FindHandler<IDragHandler>(hit);
                data.PressPosition = position;
                data.IsPressed = true;
                data.ResetClickCancel();
                data.PressNode = pressTarget ?? clickCandidate;
                if (pressTarget is not null) Send<IPointerDownHandler>(pressTarget, static (h, d) => h.OnPointerDown(d));
                break;
            case PointerPhase.Move:
                if (pressed && dragTarget is not null && data.Delta != Vector2.Zero) Send<IDragHandler>(dragTarget, static (h, d) => h.OnDrag(d));
                break;
            case PointerPhase.Up:
                if (!pressed) break;
                if (dragTarget is not null && data.Delta != Vector2.Zero) Send<IDragHandler>(dragTarget, static (h, d) => h.OnDrag(d));
                pressed = false;
                data.IsPressed = false;
                var upTarget = FindHandler<IPointerUpHandler>(Alive(pressHit));
                if (upTarget is not null) Send<IPointerUpHandler>(upTarget, static (h, d) => h.OnPointerUp(d));
                var candidate = Alive(clickCandidate);
                if (candidate is not null && !data.IsClickCancelled && FindHandler<IPointerClickHandler>(hit) == candidate)
                    Send<IPointerClickHandler>(candidate, static (h, d) => h.OnPointerClick(d));
                pressHit = pressTarget = clickCandidate = dragTarget = null;
                data.PressNode = null;
                break;
        }
        lastPosition = position;
    }

    private void HandleScroll(Vector2 position, float notches)
    {
        var target = FindHandler<IScrollHandler>(Raycast(position));
        if (target is null) return;
        data.Position = position;
        data.ScrollDelta = notches;
        Send<IScrollHandler>(target, static (h, d) => h.OnScroll(d));
        data.ScrollDelta = 0f;
    }

    private void UpdateHover(Node? hit)
    {
        nextHoverChain.Clear();
        for (var n = hit; n is not null; n = n.Parent) nextHoverChain.Add(n);
        for (var i = 0; i < hoverChain.Count; i++)
        {
            var old = hoverChain[i];
            if (!nextHoverChain.Contains(old) && !old.IsDestroyed && HasInteractableHandler<IPointerExitHandler>(old))
                Send<IPointerExitHandler>(old, static (h, d) => h.OnPointerExit(d));
        }
        for (var i = nextHoverChain.Count - 1; i >= 0; i--)
        {
            var entered = nextHoverChain[i];
            if (!hoverChain.Contains(entered) && HasInteractableHandler<IPointerEnterHandler>(entered))
                Send<IPointerEnterHandler>(entered, static (h, d) => h.OnPointerEnter(d));
        }
        (hoverChain, nextHoverChain) = (nextHoverChain, hoverChain);
    }

    private static void RaycastNode(Node node, Vector2 point, bool isRoot, ref Node? hit)
    {
        if (!isRoot && !node.ActiveSelf) return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!isRoot && c is Canvas) return;
            if (c is CanvasGroup { BlocksRaycasts: false } group && group.Enabled && !group.IsDestroyed) return;
            if (c is RectMask { Enabled: true, IsDestroyed: false } mask && !mask.Contains(point)) return;
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UIGraphic { RaycastTarget: true } graphic && graphic.Enabled && !graphic.IsDestroyed && graphic.HitTest(point))
            {
                hit = node;
                break;
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) RaycastNode(children[i], point, isRoot: false, ref hit);
    }

    /// <summary>A nested canvas inherits the raycast blocking of the groups above it.</summary>
    private static bool AncestorsBlockRaycasts(Node canvasNode)
    {
        for (var n = canvasNode.Parent; n is not null; n = n.Parent)
        {
            var group = n.GetComponent<CanvasGroup>();
            if (group is { BlocksRaycasts: false, Enabled: true }) return false;
        }
        return true;
    }

    private static Node? Alive(Node? node) => node is { IsDestroyed: false } ? node : null;

    /// <summary>The nearest node upward with a handler; a non-interactable one swallows the event instead of passing it on.</summary>
    internal static Node? FindHandler<T>(Node? from) where T : class
    {
        for (var n = from; n is not null; n = n.Parent)
            if (HasHandler<T>(n)) return IsInteractable(n) ? n : null;
        return null;
    }

    private static bool HasInteractableHandler<T>(Node node) where T : class => HasHandler<T>(node) && IsInteractable(node);

    private static bool HasHandler<T>(Node node) where T : class
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    internal static bool IsInteractable(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { Interactable: false } group && group.Enabled && !group.IsDestroyed) return false;
        }
        return true;
    }

    private void Send<T>(Node target, Action<T, PointerEventData> call) where T : class
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            try { call(handler, data); }
            catch (Exception ex) { logger.LogError(ex, "{Handler} on '{Node}' failed", handler.GetType().Name, target.Name); }
        }
    }
}
