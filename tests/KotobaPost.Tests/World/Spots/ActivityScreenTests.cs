/*
 * Follows the screens opened from map spots through their whole life: tap, opening, closing and
 * return to play. Room screens are created and destroyed behind a full-screen fade, so those tests
 * wait for the overlay to become opaque or disappear, while the postman's screen opens and closes
 * without one. The running event, the game state and the manager's canvas are checked together at
 * each stage, since they change at different moments.
 */
using KotobaPost.Game;
using KotobaPost.Game.Map;
using KotobaPost.Game.Map.GameEvent;
using KotobaPost.Game.UI.RoomEvent;
using KotobaPost.Game.UI.Transition;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Tests.World.Support;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Tests.World.Spots;

public sealed class ActivityScreenTests : IDisposable
{
    private readonly WorldRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(MapEventType.Letter, "てがみをかく")]
    [InlineData(MapEventType.Book, "ほんだな")]
    [InlineData(MapEventType.Box, "はこ")]
    public void A_room_screen_lives_only_between_the_covered_moments_of_its_two_fades(MapEventType type, string title)
    {
        var manager = RoomManager(type);
        var label = rig.Label(type).Text;
        rig.StandAt(type);
        Assert.True(label.Enabled);
        rig.Tap();
        // Stops at whichever comes first, full cover or the screen's creation; the lines below
        // then require both, so a screen created under a half-finished fade would fail.
        rig.StepUntil(() => Overlay()?.Alpha >= 1f || manager.CanvasInstance is not null);
        Assert.Equal(1f, Overlay()!.Alpha);
        var screen = manager.CanvasInstance!;
        Assert.False(label.Enabled);
        Assert.Equal(title, screen.Find("Panel/Title")!.GetComponent<UIText>()!.Text);
        Assert.Equal(ComingSoonCanvasTemplate.CLOSE_TEXT, screen.Find("Panel/CloseButton/Label")!.GetComponent<UIText>()!.Text);

        rig.StepUntil(() => Overlay() is null);
        Assert.Equal(type, rig.Running);
        Assert.Equal(GameStateHandler.GameState.Event, rig.State);

        rig.Click(screen.Find("Panel/CloseButton")!);
        // Closing only starts the second fade; the screen has to stay until the overlay hides its
        // removal.
        Assert.False(screen.IsDestroyed);
        rig.StepUntil(() => screen.IsDestroyed);
        Assert.Equal(1f, Overlay()!.Alpha);
        // The label is back as soon as the screen is gone, but the event keeps running until the
        // overlay has disappeared.
        Assert.Equal(type, rig.Running);
        Assert.True(label.Enabled);
        rig.StepUntil(() => Overlay() is null);
        Assert.Equal(MapEventType.None, rig.Running);
        Assert.Equal(GameStateHandler.GameState.Play, rig.State);
        Assert.Null(manager.CanvasInstance);
    }

    [Fact]
    public void The_postman_screen_opens_in_the_frame_of_the_tap_and_closing_it_ends_the_run_in_the_same_frame()
    {
        rig.Maps.ShowMap(MapType.Outside);
        rig.StandAt(MapEventType.Postman);
        var manager = rig.Manager<PostmanEventManager>(MapEventType.Postman);
        // Taken before the tap so that the check below can show that the tap used a single frame
        // and the screen already existed at its end.
        var frame = rig.Host.Runtime.Clock.FrameCount;
        rig.Tap();
        var screen = manager.CanvasInstance!;
        Assert.NotNull(screen);
        Assert.Equal("ゆうびんやさん", screen.Find("Panel/Title")!.GetComponent<UIText>()!.Text);
        Assert.Equal(frame + 1, rig.Host.Runtime.Clock.FrameCount);
        Assert.Null(Overlay());

        rig.Click(screen.Find("Panel/CloseButton")!);
        // No step is made between the click and these checks, so the run must be over by the time
        // the click returns.
        Assert.True(screen.IsDestroyed);
        Assert.Equal(MapEventType.None, rig.Running);
        Assert.Equal(GameStateHandler.GameState.Play, rig.State);
    }

    [Fact]
    public void The_screen_takes_every_tap_so_the_world_below_gets_none()
    {
        rig.StandAt(MapEventType.Letter);
        rig.Tap();
        rig.StepUntil(() => Overlay() is null);
        rig.Tap(100f, 100f);
        Assert.True(rig.Ui.PressStartedOverUI);
        rig.Click(RoomManager(MapEventType.Letter).CanvasInstance!.Find("Panel/CloseButton")!);
        rig.StepUntil(() => rig.State == GameStateHandler.GameState.Play);
        // The character still stands at the letter spot, so a tap that had leaked through to the
        // world would start the event again within these frames.
        rig.Step(3);
        Assert.Equal(MapEventType.None, rig.Running);
    }

    [Fact]
    public void Pressing_close_twice_closes_once()
    {
        var closes = 0;
        rig.StandAt(MapEventType.Box);
        rig.Tap();
        rig.StepUntil(() => Overlay() is null);
        var screen = RoomManager(MapEventType.Box).CanvasInstance!.GetComponent<ComingSoonCanvasController>()!;
        // Hands the controller a counter as its close callback, so the presses can be counted
        // directly.
        screen.Initialize(() => closes++);
        // Both presses come without a frame between them, so the first must disable closing at
        // once.
        screen.OnCloseButton();
        screen.OnCloseButton();
        Assert.Equal(1, closes);
        Assert.False(screen.CloseButton.Interactable);
    }

    [Theory]
    [InlineData(GameKey.Escape)]
    [InlineData(GameKey.Enter)]
    public void Escape_or_enter_on_its_focused_close_button_closes_the_screen_as_the_button_does(GameKey key)
    {
        var manager = RoomManager(MapEventType.Box);
        rig.StandAt(MapEventType.Box);
        rig.Tap();
        rig.StepUntil(() => Overlay() is null);
        var screen = manager.CanvasInstance!;
        var navigator = rig.Host.Get<FocusNavigator>();
        // Enter acts on the focused button, so focus has to be on the close button before any key
        // is pressed.
        Assert.Same(screen.Find("Panel/CloseButton")!, navigator.Focused?.Node);

        // Held for one frame and released in the next, which makes one complete key press.
        rig.Input.SetKey(key, true);
        rig.Step();
        rig.Input.SetKey(key, false);
        rig.Step();

        Assert.False(screen.GetComponent<ComingSoonCanvasController>()!.CloseButton.Interactable);
        rig.StepUntil(() => rig.State == GameStateHandler.GameState.Play);
        Assert.True(screen.IsDestroyed);
        Assert.Equal(MapEventType.None, rig.Running);
        // The screen's focus scope must go with it, or keyboard focus would stay on a destroyed
        // screen.
        Assert.Null(navigator.TopScope);
    }

    /// <summary>
    /// Types other than Letter and Book fall through to the box manager, so a test for a new room
    /// screen needs its own arm here.
    /// </summary>
    private RoomEventManager RoomManager(MapEventType type) => type switch
    {
        MapEventType.Letter => rig.Manager<LetterEventManager>(type),
        MapEventType.Book => rig.Manager<BookEventManager>(type),
        _ => rig.Manager<BoxEventManager>(type),
    };

    /// <summary>
    /// Null while no fade is running. It is looked up on each call because the overlay comes and
    /// goes with each fade.
    /// </summary>
    private TransitionCanvasController? Overlay() => TransitionExecutor.GetInstance(rig.Host.Scenes)!.CanvasInstance;
}
