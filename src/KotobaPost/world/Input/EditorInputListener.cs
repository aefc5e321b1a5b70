using KotobaPost.Platform.Input;

namespace KotobaPost.Game.Input;

/// <summary>The keyboard (and the pad, which the desktop maps onto the same keys): arrows walk, space or Enter taps.</summary>
/// <remarks>Main thread; no state of its own. With both arrows held the character walks left.</remarks>
public sealed class EditorInputListener : IInputListener
{
    private readonly IRawInput input;

    public EditorInputListener(IRawInput input) => this.input = input;

    public InputMoveState GetMoveInput()
    {
        if (input.IsKeyDown(GameKey.Left)) return InputMoveState.LeftMove;
        if (input.IsKeyDown(GameKey.Right)) return InputMoveState.RightMove;
        return InputMoveState.Stop;
    }

    /// <summary>True in the frame in which space or Enter goes down.</summary>
    public bool GetExecInput() => input.WasKeyPressed(GameKey.Space) || input.WasKeyPressed(GameKey.Enter);
}
