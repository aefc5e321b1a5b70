/*
 * Checks the keyboard listener alone and the desktop listener that merges it with touch. Both read
 * the same raw input state from the touch rig, so a test can press keys and move a pointer within
 * one frame and ask either listener for the result.
 */
using KotobaPost.Game.Input;
using KotobaPost.Platform.Input;

namespace KotobaPost.Tests.World.Input;

public sealed class KeyboardAndDesktopListenerTests : IDisposable
{
    private readonly TouchRig touch = new();
    private readonly EditorInputListener keyboard;
    private readonly DesktopInputListener desktop;

    public KeyboardAndDesktopListenerTests()
    {
        keyboard = new EditorInputListener(touch.Raw);
        desktop = new DesktopInputListener(touch.Listener, keyboard);
    }

    public void Dispose() => desktop.Dispose();

    [Theory]
    [InlineData(false, false, InputMoveState.Stop)]
    [InlineData(true, false, InputMoveState.LeftMove)]
    [InlineData(false, true, InputMoveState.RightMove)]
    [InlineData(true, true, InputMoveState.LeftMove)]
    public void The_arrow_keys_walk_and_left_wins_when_both_are_held(bool left, bool right, InputMoveState expected)
    {
        touch.Raw.SetKey(GameKey.Left, left);
        touch.Raw.SetKey(GameKey.Right, right);
        // With no touch in progress the desktop listener must give the keyboard's answer.
        Assert.Equal(expected, keyboard.GetMoveInput());
        Assert.Equal(expected, desktop.GetMoveInput());
    }

    [Theory]
    [InlineData(GameKey.Space)]
    [InlineData(GameKey.Enter)]
    public void Space_or_enter_taps_in_the_frame_it_goes_down_only(GameKey key)
    {
        touch.Raw.SetKey(key, true);
        Assert.True(keyboard.GetExecInput());
        // A new frame ends the key's going-down moment although the key is still held, so the tap
        // is not repeated.
        touch.Frame(1f / 60f);
        Assert.False(keyboard.GetExecInput());
        touch.Raw.SetKey(key, false);
        Assert.False(keyboard.GetExecInput());
    }

    [Fact]
    public void A_walking_touch_wins_over_the_keys_and_the_keys_walk_while_the_touch_is_idle()
    {
        // Key and touch point in opposite directions, so the answer shows its source. After 0.1 s
        // the touch is too young to walk and the key gives left; at 0.2 s the 100 pixel drag takes
        // over and gives right.
        touch.Raw.SetKey(GameKey.Left, true);
        touch.Press(600f, 400f);
        touch.Drag(700f, 400f);
        touch.Frame(0.1f);
        Assert.Equal(InputMoveState.LeftMove, desktop.GetMoveInput());
        touch.Frame(0.1f);
        Assert.Equal(InputMoveState.RightMove, desktop.GetMoveInput());
    }

    [Fact]
    public void A_tap_and_a_key_press_in_the_same_frame_make_one_tap()
    {
        touch.Press(600f, 400f);
        touch.Release(600f, 400f);
        touch.Raw.SetKey(GameKey.Space, true);
        Assert.True(desktop.GetExecInput());
        // A touch tap waits until it is taken. The single call above must therefore use up both
        // sources, or the leftover would answer in this frame.
        touch.Frame(1f / 60f);
        Assert.False(desktop.GetExecInput());
    }
}
