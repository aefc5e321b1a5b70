/*
 * Checks a touch marker that follows the finger, sets animator flags for tapping and dragging, and
 * stops following during a drag in play. Two inputs are scripted separately: pointer events give
 * the finger's position, while the input listener gives the drag direction. Each test queues both,
 * steps, and compares the flags, the marker's position and, in some, the animator state.
 */
using System.Numerics;
using KotobaPost.Common.UI;
using KotobaPost.Content.UI;
using KotobaPost.Game;
using KotobaPost.Game.Input;
using KotobaPost.Platform.Animation;
using KotobaPost.Platform.UI;

namespace KotobaPost.Tests.Widgets;

public sealed class TapEffectControllerTests : IDisposable
{
    private static readonly Vector2 START = new(400f, 500f);
    private static readonly Vector2 SLID_RIGHT = new(520f, 505f);

    private readonly UiHost ui = new();
    private readonly TapEffectController marker;
    private readonly FrameAnimator animator;

    public TapEffectControllerTests()
    {
        ui.LoadScene(WidgetSceneDefinition.NAME);
        marker = TouchMarkerBuilder.Add(ui.Scene);
        animator = marker.Node.GetComponent<FrameAnimator>()!;
        // Lets the marker start before any pointer input is queued.
        ui.Step();
    }

    public void Dispose() => ui.Dispose();

    private GameStateHandler GameState => ui.Host.Get<GameStateHandler>();

    private Vector2 MarkerPosition => marker.Node.GetComponent<RectTransform>()!.ScreenPosition;

    /// <summary>
    /// Order is tapping, right drag, left drag, so "True False True" is a left drag.
    /// </summary>
    private string Flags => $"{animator.GetBool(TapEffectController.IS_TAPPING)} {animator.GetBool(TapEffectController.IS_RIGHT_DRAGGING)} {animator.GetBool(TapEffectController.IS_LEFT_DRAGGING)}";

    [Fact]
    public void A_still_tap_keeps_the_marker_under_the_finger_each_frame()
    {
        ui.Down(START);
        ui.Step();
        Assert.Equal("True False False", Flags);
        Assert.Equal(START, MarkerPosition);

        // The listener still reports Stop, so this small slide is no drag and the marker moves
        // along.
        ui.Move(START + new Vector2(10f, 4f));
        ui.Step(2);

        Assert.Equal(START + new Vector2(10f, 4f), MarkerPosition);
        Assert.Equal(TouchMarkerBuilder.TAP_STATE, animator.CurrentState);
    }

    [Theory]
    [InlineData(InputMoveState.RightMove, "True True False", TouchMarkerBuilder.RIGHT_DRAG_STATE)]
    [InlineData(InputMoveState.LeftMove, "True False True", TouchMarkerBuilder.LEFT_DRAG_STATE)]
    public void Dragging_while_playing_sets_the_direction_and_leaves_the_marker_where_the_drag_began(
        InputMoveState move, string expectedFlags, string expectedState)
    {
        ui.Down(START);
        ui.Step();
        // The direction comes from the listener and not from the finger: the left row slides right
        // as well, yet sets the left flag. The game state isn't set, so the test relies on the
        // host starting in play.
        ui.InputListener.Move = move;
        ui.Move(SLID_RIGHT);
        ui.Step(2);

        Assert.Equal(expectedFlags, Flags);
        Assert.Equal(START, MarkerPosition);
        Assert.Equal(expectedState, animator.CurrentState);
        // Only the left drag is drawn mirrored.
        Assert.Equal(move == InputMoveState.LeftMove, marker.Node.GetComponent<FrameAnimatorImage>()!.IsMirrored);
    }

    [Theory]
    [InlineData(GameStateHandler.GameState.Menu)]
    [InlineData(GameStateHandler.GameState.Event)]
    public void Outside_play_a_drag_never_sets_a_dragging_flag_and_the_marker_follows_the_finger(GameStateHandler.GameState state)
    {
        GameState.CurrentGameState = state;
        ui.Down(START);
        ui.Step();
        // The listener reports a drag just as it does in play, so it is the game state alone that
        // holds the flag back.
        ui.InputListener.Move = InputMoveState.RightMove;
        ui.Move(SLID_RIGHT);
        ui.Step();

        Assert.Equal("True False False", Flags);
        Assert.Equal(SLID_RIGHT, MarkerPosition);
    }

    [Fact]
    public void Lifting_the_finger_clears_all_three_flags_in_the_same_frame()
    {
        ui.Down(START);
        ui.Step();
        ui.InputListener.Move = InputMoveState.RightMove;
        ui.Step();
        Assert.Equal("True True False", Flags);

        // The listener keeps reporting RightMove, so the release itself has to clear the drag flag
        // along with the tap flag.
        ui.Up(START);
        ui.Step();

        Assert.Equal("False False False", Flags);
        Assert.False(marker.IsTapping);
    }
}
