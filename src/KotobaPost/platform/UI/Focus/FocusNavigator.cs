using KotobaPost.Platform.Input;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Time;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Platform.UI;

/// <summary>Moves the keyboard and pad focus within the topmost open <see cref="FocusScope"/>, presses the focused element, and cancels.</summary>
/// <remarks>
/// Main thread; one per runtime. The loop calls <see cref="Process"/> once per frame after <see cref="UIEventSystem.Process"/>
/// and before <see cref="GameRuntime.Tick"/>. It acts only while a scope is open, so in play the arrows stay the walk's.
/// Arrows, d-pad and stick move the focus (held, they repeat); Enter, Space and the pad's A press the focused element:
/// its <see cref="Focusable.Submit"/>, or its pointer down on the key's press and up and click on the key's release, as a
/// mouse press would (moving the focus away before the release clicks nothing). Escape and the pad's B run the topmost
/// scope's cancel. The focus is shown from the first key press until the next pointer press. Does not allocate per frame.
/// </remarks>
public sealed class FocusNavigator
{
    /// <summary>How long a direction is held before it repeats, and how often it repeats then (real seconds).</summary>
    public const float REPEAT_DELAY = 0.4f;
    public const float REPEAT_INTERVAL = 0.12f;

    private readonly IRawInput input;
    private readonly IGameClock clock;
    private readonly ILogger<FocusNavigator> logger;
    private readonly List<FocusScope> scopes = new(8);
    private readonly List<Focusable> candidates = new(64);
    private readonly List<Rect> candidateRects = new(64);
    private readonly PointerEventData data = new();
    private long processedFrame = -1;
    private Focusable? focused;
    private Canvas? focusedCanvas;
    private Node? pressedNode;
    private Node? pressTarget;
    private Node? clickCandidate;
    private GameKey pressKey;
    private int heldDirection = -1;
    private float heldSeconds;
    private float nextRepeat;

    public FocusNavigator(IRawInput input, IGameClock clock, ILogger<FocusNavigator> logger)
    {
        this.input = input;
        this.clock = clock;
        this.logger = logger;
    }

    /// <summary>The scope the keys reach now, or null when no screen or dialog is open.</summary>
    public FocusScope? TopScope => scopes.Count > 0 ? scopes[^1] : null;

    /// <summary>How many scopes are open.</summary>
    public int OpenScopeCount => scopes.Count;

    /// <summary>The focused element of the topmost scope, or null.</summary>
    public Focusable? Focused => focused;

    /// <summary>The canvas the focused element is drawn in, or null.</summary>
    public Canvas? FocusedCanvas => focusedCanvas;

    /// <summary>Whether the focus is to be drawn: a key was pressed since the last pointer press, and something is focused.</summary>
    public bool IsFocusShown => IsKeyboardMode && focused is not null;

    /// <summary>
    /// Whether this frame's keys belong to a screen or dialog: a scope was open when they were read, or one closed on
    /// them. The world's own key reading stays out then, so a key that closes a screen does not also act in the world.
    /// </summary>
    public bool KeysTaken { get; private set; }

    /// <summary>Whether the keys, not the pointer, were used last.</summary>
    public bool IsKeyboardMode { get; private set; }

    /// <summary>Reads the frame's keys; a second call in the same frame does nothing.</summary>
    public void Process()
    {
        var frame = clock.FrameCount;
        if (frame == processedFrame) return;
        processedFrame = frame;
        if (PointerWentDown()) IsKeyboardMode = false;
        var anyKey = false;
        for (var i = 0; i < (int)GameKey.Count; i++)
            if (input.WasKeyPressed((GameKey)i)) anyKey = true;
        if (anyKey) IsKeyboardMode = true;

        var scope = TopScope;
        KeysTaken = scope is not null;
        if (scope is null)
        {
            EndPress(click: false);
            SetFocused(null);
            heldDirection = -1;
            return;
        }
        Settle(scope);

        if (pressedNode is not null && !input.IsKeyDown(pressKey)) EndPress(click: IsStillPressable());

        if (input.WasKeyPressed(GameKey.Escape))
        {
            EndPress(click: false);
            Invoke(scope.Cancel, scope.Node);
            return;
        }
        if (input.WasKeyPressed(GameKey.Enter)) Press(GameKey.Enter);
        else if (input.WasKeyPressed(GameKey.Space)) Press(GameKey.Space);

        var direction = DirectionThisFrame();
        if (direction >= 0 && TopScope == scope) Move(scope, (FocusDirection)direction);
    }

    /// <summary>The scope opens on top of the others and starts again from its initial focus.</summary>
    internal void Open(FocusScope scope)
    {
        scopes.Remove(scope);
        scopes.Add(scope);
        scope.Current = null;
        scope.HasMoved = false;
    }

    internal void Close(FocusScope scope)
    {
        if (!scopes.Remove(scope)) return;
        if ((focused is not null && focused == scope.Current) || (pressedNode is not null && (pressedNode == scope.Node || pressedNode.IsDescendantOf(scope.Node))))
        {
            EndPress(click: false);
            SetFocused(null);
        }
        // The focus goes back where it was at once, so the element below hears of it in the same frame.
        if (TopScope is { } below) Settle(below);
    }

    internal void FocusIn(FocusScope scope, Focusable focusable)
    {
        if (!IsEligible(focusable, scope)) return;
        scope.Current = focusable;
        scope.HasMoved = true;
        if (scope == TopScope) SetFocused(focusable);
    }

    /// <summary>Checks the scope's focus still stands, falls back where it does not, and marks the focused element.</summary>
    private void Settle(FocusScope scope)
    {
        var current = scope.Current;
        if (!scope.HasMoved && current != scope.InitialFocus && IsEligible(scope.InitialFocus, scope)) current = scope.InitialFocus;
        if (!IsEligible(current, scope)) current = Resolve(scope);
        scope.Current = current;
        SetFocused(current);
    }

    private Focusable? Resolve(FocusScope scope)
    {
        if (IsEligible(scope.InitialFocus, scope)) return scope.InitialFocus;
        Collect(scope);
        var first = FocusSearch.First(candidateRects);
        return first < 0 ? null : candidates[first];
    }

    private void Move(FocusScope scope, FocusDirection direction)
    {
        var from = scope.Current;
        if (from is null) return;
        if (from.Navigate is { } navigate)
        {
            try
            {
                if (navigate(direction)) return;
            }
            catch (Exception ex)
            {
                logger.LogError(ex, "Focus navigation on '{Node}' failed", from.Node.Name);
                return;
            }
        }
        Collect(scope);
        var index = FocusSearch.FindNearest(RectOf(from), candidateRects, direction, candidates.IndexOf(from));
        if (index < 0) return;
        if (pressedNode is not null) EndPress(click: false);
        scope.Current = candidates[index];
        scope.HasMoved = true;
        SetFocused(scope.Current);
    }

    private void Press(GameKey key)
    {
        var target = focused;
        if (target is null || pressedNode is not null) return;
        if (target.Submit is { } submit)
        {
            Invoke(submit, target.Node);
            return;
        }
        var node = target.Node;
        pressedNode = node;
        pressKey = key;
        FillData(node, isPressed: true);
        pressTarget = UIEventSystem.FindHandler<IPointerDownHandler>(node);
        clickCandidate = UIEventSystem.FindHandler<IPointerClickHandler>(node);
        data.PressNode = pressTarget ?? clickCandidate;
        if (pressTarget is not null) Send<IPointerDownHandler>(pressTarget, static (h, d) => h.OnPointerDown(d));
        // Pressed and let go within one frame (a scripted tap): it clicks now.
        if (!input.IsKeyDown(key)) EndPress(click: IsStillPressable());
    }

    private void EndPress(bool click)
    {
        var node = pressedNode;
        if (node is null) return;
        var candidate = clickCandidate;
        pressedNode = pressTarget = clickCandidate = null;
        if (node.IsDestroyed) return;
        FillData(node, isPressed: false);
        var upTarget = UIEventSystem.FindHandler<IPointerUpHandler>(node);
        if (upTarget is not null) Send<IPointerUpHandler>(upTarget, static (h, d) => h.OnPointerUp(d));
        if (click && candidate is { IsDestroyed: false } && UIEventSystem.FindHandler<IPointerClickHandler>(node) == candidate)
            Send<IPointerClickHandler>(candidate, static (h, d) => h.OnPointerClick(d));
        data.PressNode = null;
    }

    private bool IsStillPressable() => pressedNode is not null && focused is not null && focused.Node == pressedNode && IsEligible(focused, TopScope);

    private void FillData(Node node, bool isPressed)
    {
        var center = node.GetComponent<RectTransform>()?.Rect.Center ?? System.Numerics.Vector2.Zero;
        data.Position = center;
        data.PressPosition = center;
        data.Delta = System.Numerics.Vector2.Zero;
        data.HitNode = node;
        data.IsPressed = isPressed;
    }

    /// <summary>The direction pressed this frame, or held long enough to repeat; -1 for none.</summary>
    private int DirectionThisFrame()
    {
        for (var d = 0; d < 4; d++)
        {
            if (!input.WasKeyPressed(KeyOf(d))) continue;
            heldDirection = d;
            heldSeconds = 0f;
            nextRepeat = REPEAT_DELAY;
            return d;
        }
        if (heldDirection < 0) return -1;
        if (!input.IsKeyDown(KeyOf(heldDirection)))
        {
            heldDirection = -1;
            return -1;
        }
        heldSeconds += clock.UnscaledDeltaTime;
        if (heldSeconds < nextRepeat) return -1;
        nextRepeat += REPEAT_INTERVAL;
        return heldDirection;
    }

    private static GameKey KeyOf(int direction) => (FocusDirection)direction switch
    {
        FocusDirection.Left => GameKey.Left,
        FocusDirection.Right => GameKey.Right,
        FocusDirection.Up => GameKey.Up,
        _ => GameKey.Down,
    };

    private bool PointerWentDown()
    {
        var events = input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
            if (events[i].Phase == PointerPhase.Down) return true;
        return false;
    }

    /// <summary>The scope's focusables that may take the focus now, with their rectangles, into the reused lists.</summary>
    private void Collect(FocusScope scope)
    {
        candidates.Clear();
        candidateRects.Clear();
        CollectFrom(scope.Node, scope, isRoot: true);
    }

    private void CollectFrom(Node node, FocusScope scope, bool isRoot)
    {
        if (!node.ActiveSelf) return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // A nested open scope keeps its own focusables.
            if (!isRoot && c is FocusScope { Enabled: true, IsDestroyed: false }) return;
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Focusable focusable && IsUsable(focusable))
            {
                candidates.Add(focusable);
                candidateRects.Add(RectOf(focusable));
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) CollectFrom(children[i], scope, isRoot: false);
    }

    private static bool IsUsable(Focusable focusable)
        => focusable.IsActiveAndEnabled && focusable.Interactable && UIEventSystem.IsInteractable(focusable.Node)
           && focusable.Node.GetComponent<RectTransform>() is not null;

    private static bool IsEligible(Focusable? focusable, FocusScope? scope)
        => focusable is not null && scope is not null && IsUsable(focusable) && OwnerScope(focusable) == scope;

    /// <summary>The nearest enabled scope at or above the element.</summary>
    private static FocusScope? OwnerScope(Focusable focusable)
    {
        for (var n = focusable.Node; n is not null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is FocusScope { Enabled: true, IsDestroyed: false } scope) return scope;
        }
        return null;
    }

    private static Rect RectOf(Focusable focusable) => focusable.Node.GetComponent<RectTransform>()?.Rect ?? default;

    private void SetFocused(Focusable? next)
    {
        if (focused == next) return;
        var previous = focused;
        focused = next;
        focusedCanvas = next is null ? null : CanvasOf(next.Node);
        if (previous is not null)
        {
            previous.IsFocused = false;
            if (!previous.IsDestroyed) Notify(previous, false);
        }
        if (next is not null)
        {
            next.IsFocused = true;
            Notify(next, true);
        }
    }

    private void Notify(Focusable focusable, bool isFocused)
    {
        try
        {
            focusable.FocusChanged?.Invoke(isFocused);
        }
        catch (Exception ex)
        {
            logger.LogError(ex, "Focus change on '{Node}' failed", focusable.Node.Name);
        }
    }

    private static Canvas? CanvasOf(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var canvas = n.GetComponent<Canvas>();
            if (canvas is not null) return canvas;
        }
        return null;
    }

    private void Invoke(Action? action, Node owner)
    {
        if (action is null) return;
        try
        {
            action();
        }
        catch (Exception ex)
        {
            logger.LogError(ex, "A focus action of '{Node}' failed", owner.Name);
        }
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
