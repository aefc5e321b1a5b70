using KotobaPost.Platform.Input;
using KotobaPost.Platform.UI;

namespace KotobaPost.Game.Input;

/// <summary>The keyboard (and the pad, which the desktop maps onto the same keys): arrows walk, space or Enter taps.</summary>
/// <remarks>
/// Main thread; no state of its own. With both arrows held the character walks left. While a screen or dialog with a
/// focus scope is open (the first-play tutorial opens during play), the keys are that screen's and the world hears none.
/// </remarks>
public sealed class EditorInputListener : IInputListener
{
    private readonly IRawInput input;
    private readonly FocusNavigator? navigator;

    public EditorInputListener(IRawInput input, FocusNavigator? navigator = null)
    {
        this.input = input;
        this.navigator = navigator;
    }

    private bool KeysTakenByUI => navigator is { KeysTaken: true };

    public InputMoveState GetMoveInput()
    {
        if (KeysTakenByUI) return InputMoveState.Stop;
        if (input.IsKeyDown(GameKey.Left)) return InputMoveState.LeftMove;
        if (input.IsKeyDown(GameKey.Right)) return InputMoveState.RightMove;
        return InputMoveState.Stop;
    }

    /// <summary>True in the frame in which space or Enter goes down.</summary>
    public bool GetExecInput() => !KeysTakenByUI && (input.WasKeyPressed(GameKey.Space) || input.WasKeyPressed(GameKey.Enter));
}
