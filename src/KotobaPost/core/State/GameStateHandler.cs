namespace KotobaPost.Game;

/// <summary>The global game state: walking, in an activity, or in the options menu.</summary>
/// <remarks>One per running game (a process-wide service); main thread; not saved.</remarks>
public sealed class GameStateHandler
{
    public enum GameState
    {
        Loading = 0,
        Play = 1,
        Event = 2,
        Menu = 3,
    }

    public GameState CurrentGameState { get; set; } = GameState.Play;
}
