using KotobaPost.Game.Map.GameEvent;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Game.UI.Footer;

/// <summary>Lets the keyboard and the pad reach the footer: Down while walking moves the focus onto the gauges; Up or Escape goes back to walking.</summary>
/// <remarks>
/// Main thread; on the footer's root, beside its disabled <see cref="FocusScope"/>. While the footer has the focus its
/// scope is enabled (so the arrows move between the gauges and the bonus icon, and Enter, Space or the pad's A press
/// them) and the world reads no keys. Down does nothing while another focus scope is open. Any pointer press, a running spot or another screen taking the game state gives
/// the keys back to the world. Keys are left alone while the bonus dialog is open above the footer.
/// </remarks>
public sealed class FooterFocusController : Component
{
    private readonly IRawInput input;
    private readonly GameStateHandler gameStateHandler;
    private readonly MapEventHandler mapEventHandler;
    private readonly HudInputHold inputHold;
    private readonly Func<bool> isDialogOpen;
    private readonly List<FocusScope> scopes = new();
    private FocusScope? scope;
    private bool hasFocus;

    public FooterFocusController(IRawInput input, GameStateHandler gameStateHandler, MapEventHandler mapEventHandler, HudInputHold inputHold,
        Func<bool> isDialogOpen)
    {
        this.input = input;
        this.gameStateHandler = gameStateHandler;
        this.mapEventHandler = mapEventHandler;
        this.inputHold = inputHold;
        this.isDialogOpen = isDialogOpen;
    }

    /// <summary>Whether the keys are on the footer now.</summary>
    public bool HasFocus => hasFocus;

    protected internal override void OnCreated()
    {
        scope = Node.GetComponent<FocusScope>();
        if (scope is null) return;
        scope.Enabled = false;
        scope.Cancel = Leave;
    }

    protected internal override void Update()
    {
        if (isDialogOpen()) return;
        if (!hasFocus)
        {
            if (input.WasKeyPressed(GameKey.Down) && gameStateHandler.CurrentGameState == GameStateHandler.GameState.Play
                && mapEventHandler.CurrentExecMapEvent.CurrentValue == MapEventHandler.MapEventType.None && !IsAnotherScopeOpen())
                Enter();
            return;
        }
        if (input.WasKeyPressed(GameKey.Up) || HasPointerPress() || gameStateHandler.CurrentGameState != GameStateHandler.GameState.Menu
            || mapEventHandler.CurrentExecMapEvent.CurrentValue != MapEventHandler.MapEventType.None)
            Leave();
    }

    protected internal override void OnDisable() => Leave();

    public void Enter()
    {
        if (hasFocus) return;
        hasFocus = true;
        inputHold.Acquire();
        if (scope is not null) scope.Enabled = true;
    }

    /// <summary>Gives the keys back to the world; the scope's cancel action.</summary>
    public void Leave()
    {
        if (!hasFocus) return;
        hasFocus = false;
        if (scope is not null) scope.Enabled = false;
        inputHold.Release();
    }

    /// <remarks>A screen or dialog with its own focus scope (a first-play tutorial, say) keeps the keys.</remarks>
    private bool IsAnotherScopeOpen()
    {
        scopes.Clear();
        var roots = Scene.Roots;
        for (var i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(scopes);
        var open = false;
        for (var i = 0; i < scopes.Count; i++)
            if (scopes[i] != scope && scopes[i].IsActiveAndEnabled) open = true;
        scopes.Clear();
        return open;
    }

    private bool HasPointerPress()
    {
        var events = input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
            if (events[i].Phase == PointerPhase.Down) return true;
        return false;
    }
}
