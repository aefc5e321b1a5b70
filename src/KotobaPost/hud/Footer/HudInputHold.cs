namespace KotobaPost.Game.UI.Footer;

/// <summary>Keeps the world from reading keys while the footer or its bonus dialog has them: the game state is <c>Menu</c> while held.</summary>
/// <remarks>
/// Main thread; one per footer. Holds nest. Only a hold taken from <c>Play</c> changes the state, and the last release
/// gives <c>Play</c> back only if the state is still the <c>Menu</c> it set and no other menu screen took over meanwhile.
/// </remarks>
public sealed class HudInputHold
{
    private readonly GameStateHandler gameStateHandler;
    private readonly Func<bool> isOtherMenuOpen;
    private int count;
    private bool tookPlay;

    public HudInputHold(GameStateHandler gameStateHandler, Func<bool> isOtherMenuOpen)
    {
        this.gameStateHandler = gameStateHandler;
        this.isOtherMenuOpen = isOtherMenuOpen;
    }

    public bool IsHeld => count > 0;

    public void Acquire()
    {
        if (count++ > 0) return;
        tookPlay = gameStateHandler.CurrentGameState == GameStateHandler.GameState.Play;
        if (tookPlay) gameStateHandler.CurrentGameState = GameStateHandler.GameState.Menu;
    }

    public void Release()
    {
        if (count == 0 || --count > 0) return;
        if (tookPlay && gameStateHandler.CurrentGameState == GameStateHandler.GameState.Menu && !isOtherMenuOpen())
            gameStateHandler.CurrentGameState = GameStateHandler.GameState.Play;
        tookPlay = false;
    }
}
