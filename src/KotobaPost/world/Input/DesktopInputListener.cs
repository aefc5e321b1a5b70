namespace KotobaPost.Game.Input;

/// <summary>The desktop's one listener: the mouse as the single touch, merged with the keyboard and pad.</summary>
/// <remarks>Main thread. A walking touch wins over the keys; a tap and a key press in the same frame make one tap.</remarks>
public sealed class DesktopInputListener : IInputListener, IDisposable
{
    private readonly MobileInputListener touch;
    private readonly EditorInputListener keyboard;

    public DesktopInputListener(MobileInputListener touch, EditorInputListener keyboard)
    {
        this.touch = touch;
        this.keyboard = keyboard;
    }

    public InputMoveState GetMoveInput()
    {
        var fromTouch = touch.GetMoveInput();
        return fromTouch != InputMoveState.Stop ? fromTouch : keyboard.GetMoveInput();
    }

    // Both are asked, so a pending tap is taken now instead of making a second tap next frame.
    public bool GetExecInput() => touch.GetExecInput() | keyboard.GetExecInput();

    public void Dispose() => touch.Dispose();
}
