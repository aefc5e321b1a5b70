using KotobaPost.Platform.Input;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Game.UI.Option;

/// <summary>Escape (or the pad's B) in play opens the option screen as its button does, so the menu is reachable without a mouse.</summary>
/// <remarks>
/// Main thread; beside the header's <see cref="OptionButtonController"/>. Only while the game is in play, no screen or
/// dialog holds the keys and the button itself is shown; the Escape that closes a screen never reopens the menu.
/// </remarks>
public sealed class OptionKeyOpener : Component
{
    private readonly IRawInput input;
    private readonly GameStateHandler gameState;
    private readonly FocusNavigator? navigator;
    private OptionButtonController? option;
    private UIImage? image;

    public OptionKeyOpener(IRawInput input, GameStateHandler gameState, FocusNavigator? navigator = null)
    {
        this.input = input;
        this.gameState = gameState;
        this.navigator = navigator;
    }

    protected internal override void Start()
    {
        option = Node.GetComponent<OptionButtonController>();
        image = Node.GetComponent<UIImage>();
    }

    protected internal override void Update()
    {
        if (!input.WasKeyPressed(GameKey.Escape) || option is null) return;
        if (navigator is { KeysTaken: true } || gameState.CurrentGameState != GameStateHandler.GameState.Play) return;
        if (image is { Enabled: false }) return;
        option.OnOpenOptionCanvasButton();
    }
}
