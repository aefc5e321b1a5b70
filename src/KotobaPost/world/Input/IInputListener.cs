namespace KotobaPost.Game.Input;

/// <summary>An input source turned into the two signals the world needs: a move state and taps.</summary>
/// <remarks>
/// Main thread. One instance per scene container (see <see cref="InputInstaller"/>); it keeps tracking presses whatever
/// the game state, so a tap completed while nobody asks stays pending.
/// </remarks>
public interface IInputListener
{
    /// <summary>The move state the input asks for now. No side effects: any reader may poll it every frame.</summary>
    InputMoveState GetMoveInput();

    /// <summary>True once per tap: it takes the pending tap, so <see cref="InputHandler"/> is its only caller.</summary>
    bool GetExecInput();
}
