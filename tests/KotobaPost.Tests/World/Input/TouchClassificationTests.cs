/*
 * Pins down how the touch listener tells taps from walks, by time held and distance from the press
 * point. Each test feeds presses, drags and releases through the rig, moves the clock by hand and
 * then asks for the tap or the move state. Asking for a tap consumes it, while asking for the move
 * state can be repeated freely.
 */
using KotobaPost.Game.Input;

namespace KotobaPost.Tests.World.Input;

public sealed class TouchClassificationTests : IDisposable
{
    private const float START_X = 600f;
    private const float START_Y = 400f;

    private readonly TouchRig touch = new();

    public void Dispose() => touch.Dispose();

    /// <summary>
    /// Both limits are strict: 0.199 s is a tap and 0.2 s is not, 39.9 pixels is and 40 is not.
    /// Distance is measured in a straight line, so 28 by 28 (about 39.6) passes and 29 by 29 (about
    /// 41.0) fails.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 10f, 0f, true)]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0.199f, 0f, 0f, true)]
    [InlineData(0.2f, 0f, 0f, false)]
    [InlineData(0.25f, 0f, 0f, false)]
    [InlineData(0.05f, 39.9f, 0f, true)]
    [InlineData(0.05f, 40f, 0f, false)]
    [InlineData(0.05f, -40f, 0f, false)]
    [InlineData(0.05f, 0f, -39.9f, true)]
    [InlineData(0.05f, 0f, -50f, false)]
    [InlineData(0.05f, 28f, 28f, true)]
    [InlineData(0.05f, 29f, 29f, false)]
    public void A_release_is_a_tap_only_when_both_quicker_than_a_fifth_of_a_second_and_nearer_than_forty_pixels(float heldSeconds, float dx, float dy, bool isTap)
    {
        touch.Press(START_X, START_Y);
        // With zero seconds no frame is begun, so press and release fall in the same frame.
        if (heldSeconds > 0f) touch.Frame(heldSeconds);
        touch.Release(START_X + dx, START_Y + dy);
        Assert.Equal(isTap, touch.Listener.GetExecInput());
        Assert.Equal(InputMoveState.Stop, touch.Listener.GetMoveInput());
    }

    [Fact]
    public void Only_the_release_point_counts_not_the_path_between()
    {
        touch.Press(START_X, START_Y);
        // The finger strays 300 pixels but lifts 5 pixels from the start after 0.1 s, which is
        // still a tap.
        touch.Drag(START_X + 300f, START_Y);
        touch.Frame(0.1f);
        touch.Release(START_X + 5f, START_Y);
        Assert.True(touch.Listener.GetExecInput());
    }

    [Fact]
    public void A_tap_is_taken_once_and_a_new_press_discards_one_not_yet_taken()
    {
        touch.Press(START_X, START_Y);
        touch.Release(START_X, START_Y);
        Assert.True(touch.Listener.GetExecInput());
        Assert.False(touch.Listener.GetExecInput());

        touch.Press(START_X, START_Y);
        touch.Release(START_X, START_Y);
        touch.Frame(0.05f);
        // The second tap was completed but never asked for, and this press throws it away.
        touch.Press(START_X, START_Y);
        Assert.False(touch.Listener.GetExecInput());
    }

    /// <summary>
    /// Here the limits are inclusive: 0.2 s and 40 pixels already walk. Only the horizontal part
    /// counts, so 300 pixels straight up or down gives Stop, while 60 to the right walks whatever
    /// the vertical distance.
    /// </summary>
    [Theory]
    [InlineData(0.199f, -60f, 0f, InputMoveState.Stop)]
    [InlineData(0.2f, -60f, 0f, InputMoveState.LeftMove)]
    [InlineData(0.25f, 0f, 0f, InputMoveState.Stop)]
    [InlineData(0.25f, -40f, 0f, InputMoveState.LeftMove)]
    [InlineData(0.25f, -39.9f, 0f, InputMoveState.Stop)]
    [InlineData(0.25f, 40f, 0f, InputMoveState.RightMove)]
    [InlineData(0.25f, 39.9f, 0f, InputMoveState.Stop)]
    [InlineData(0.25f, 0f, -300f, InputMoveState.Stop)]
    [InlineData(0.25f, 60f, 300f, InputMoveState.RightMove)]
    public void A_held_press_walks_once_it_is_a_fifth_of_a_second_old_and_forty_pixels_to_one_side(float heldSeconds, float dx, float dy, InputMoveState expected)
    {
        touch.Press(START_X, START_Y);
        touch.Drag(START_X + dx, START_Y + dy);
        touch.Frame(heldSeconds);
        Assert.Equal(expected, touch.Listener.GetMoveInput());
    }

    [Fact]
    public void Sliding_left_walks_left_sliding_back_stops_sliding_past_turns_and_releasing_stops_without_a_tap()
    {
        touch.Press(START_X, START_Y);
        touch.Drag(START_X - 60f, START_Y);
        touch.Frame(0.1f);
        Assert.Equal(InputMoveState.Stop, touch.Listener.GetMoveInput());
        touch.Frame(0.1f);
        Assert.Equal(InputMoveState.LeftMove, touch.Listener.GetMoveInput());
        touch.Frame(1f);
        Assert.Equal(InputMoveState.LeftMove, touch.Listener.GetMoveInput());
        // Distance is taken from the press point, not from the last position: 30 pixels left of it
        // is inside the limit and stops, 60 right of it turns. No frame passes in between, so the
        // state follows the pointer at once.
        touch.Drag(START_X - 30f, START_Y);
        Assert.Equal(InputMoveState.Stop, touch.Listener.GetMoveInput());
        touch.Drag(START_X + 60f, START_Y);
        Assert.Equal(InputMoveState.RightMove, touch.Listener.GetMoveInput());
        touch.Release(START_X + 60f, START_Y);
        Assert.Equal(InputMoveState.Stop, touch.Listener.GetMoveInput());
        // The press lasted 1.2 s and ended 60 pixels away, beyond both tap limits.
        Assert.False(touch.Listener.GetExecInput());
    }

    [Fact]
    public void Asking_for_the_move_state_changes_nothing_and_without_any_press_it_is_stop()
    {
        Assert.Equal(InputMoveState.Stop, touch.Listener.GetMoveInput());
        touch.Press(START_X, START_Y);
        touch.Drag(START_X + 80f, START_Y);
        touch.Frame(0.3f);
        for (var i = 0; i < 3; i++) Assert.Equal(InputMoveState.RightMove, touch.Listener.GetMoveInput());
        Assert.False(touch.Listener.GetExecInput());
    }
}
