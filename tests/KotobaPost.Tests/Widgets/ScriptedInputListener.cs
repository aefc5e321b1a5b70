using KotobaPost.Game.Input;

namespace KotobaPost.Tests.Widgets;

/// <summary>A walking input that says whatever the test sets.</summary>
public sealed class ScriptedInputListener : IInputListener
{
    public InputMoveState Move { get; set; } = InputMoveState.Stop;

    public InputMoveState GetMoveInput() => Move;

    public bool GetExecInput() => false;
}
