/*
 * Runs raw keys and pointer events through the whole input path of a scene and checks which
 * signals come out. The rig's scene gets one extra button, so presses can begin or end on UI as
 * well as on the world. Move changes and taps are written to one shared list in order of arrival,
 * and most tests compare that list with the expected sequence. The last test switches the game
 * state to show what happens to input outside play.
 */
using System.Numerics;
using KotobaPost.Game;
using KotobaPost.Game.Input;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Tests.World.Support;
using R3;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Tests.World.Input;

public sealed class InputPipelineTests : IDisposable
{
    private readonly WorldRig rig = new(AddButton);
    private readonly List<string> signals = new();
    private readonly IDisposable subscriptions;

    public InputPipelineTests()
    {
        // Skip(1) drops the current move state, which is replayed on subscribing, so the list
        // starts empty and holds only changes. Both streams write to the same list, which makes
        // their relative order testable.
        subscriptions = Disposable.Combine(
            rig.InputEvents.CurrentInputMoveState.Skip(1).Subscribe(signals, static (s, list) => list.Add(s.ToString())),
            rig.InputEvents.OnExecEvent.Subscribe(signals, static (_, list) => list.Add("Exec")));
        rig.Step();
    }

    public void Dispose()
    {
        subscriptions.Dispose();
        rig.Dispose();
    }

    private Node Button => rig.Scene.Find("TestCanvas/Button")!;

    [Fact]
    public void The_container_gives_the_scene_one_desktop_listener()
    {
        var listener = rig.Scene.GetService<IInputListener>();
        Assert.IsType<DesktopInputListener>(listener);
        Assert.Same(listener, rig.Scene.GetService<IInputListener>());
    }

    [Fact]
    public void A_tap_pressed_and_released_between_two_frames_is_one_exec_after_a_stop()
    {
        rig.Key(GameKey.Right, true);
        rig.Step();
        // The key release and the whole tap fall between the same two frames. Stop must come
        // before Exec, and the five steps show that the tap is not repeated.
        rig.Key(GameKey.Right, false);
        rig.Tap();
        rig.Step(5);
        Assert.Equal(["RightMove", "Stop", "Exec"], signals);
    }

    [Fact]
    public void A_tap_on_a_button_clicks_the_button_and_is_no_tap_on_the_world()
    {
        var clicks = 0;
        using var _ = Button.GetComponent<UIButton>()!.OnClick.Subscribe(_ => clicks++);
        // Standing on a spot makes a leaked tap visible, since it would run the book.
        rig.StandAt(MapEventType.Book);
        rig.Click(Button);
        rig.Step(3);
        Assert.Equal(1, clicks);
        Assert.DoesNotContain("Exec", signals);
        Assert.Equal(MapEventType.None, rig.Running);
    }

    [Fact]
    public void A_press_that_begins_on_a_button_never_walks_however_far_it_slides()
    {
        var at = Button.GetComponent<RectTransform>()!.Rect.Center;
        rig.Down(at.X, at.Y);
        rig.Step();
        // 300 pixels and half a second are well past the walking limits of 40 pixels and 0.2 s, so
        // only the start on the button can keep the list empty.
        rig.Move(at.X + 300f, at.Y);
        rig.StepFor(0.5);
        Assert.Empty(signals);
        rig.Up(at.X + 300f, at.Y);
        rig.Step();
        Assert.Empty(signals);
    }

    [Fact]
    public void A_press_on_the_world_that_ends_on_a_button_is_still_judged_as_a_world_press()
    {
        var at = Button.GetComponent<RectTransform>()!.Rect.Center;
        rig.Down(at.X + 120f, at.Y);
        rig.Step();
        rig.Up(at.X + 100f, at.Y);
        rig.Step();
        Assert.Equal(["Exec"], signals);
    }

    [Fact]
    public void A_slide_held_on_the_world_walks_the_character_and_releasing_stops_it()
    {
        rig.Down(600f, 400f);
        rig.Step();
        // The slide is 80 pixels to the left and held for 0.25 s, past both walking limits.
        rig.Move(520f, 400f);
        rig.StepFor(0.25);
        Assert.Equal(["LeftMove"], signals);
        rig.Up(520f, 400f);
        rig.Step();
        Assert.Equal(["LeftMove", "Stop"], signals);
    }

    [Fact]
    public void Outside_play_the_listener_is_not_asked_so_the_move_state_stops_and_a_tap_waits()
    {
        rig.Key(GameKey.Left, true);
        rig.Step();
        rig.GameState.CurrentGameState = GameStateHandler.GameState.Menu;
        // The key is released and the tap made while the menu is up. Ten steps bring no Exec, and
        // the first step back in play delivers it.
        rig.Key(GameKey.Left, false);
        rig.Tap();
        rig.Step(10);
        Assert.Equal(InputMoveState.Stop, rig.InputEvents.CurrentInputMoveState.CurrentValue);
        Assert.Equal(["LeftMove", "Stop"], signals);
        rig.GameState.CurrentGameState = GameStateHandler.GameState.Play;
        rig.Step();
        Assert.Equal(["LeftMove", "Stop", "Exec"], signals);
    }

    /// <summary>
    /// The node names must match the path that the Button property looks up, and the canvas has to
    /// exist before the button is created under it.
    /// </summary>
    private static void AddButton(Scene scene, WorldRig rig)
    {
        var canvas = scene.CreateNode("TestCanvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var button = scene.CreateNode("Button", canvas);
        button.AddComponent<RectTransform>().SetAnchored(new Vector2(1f, 0f), new Vector2(80f, 80f), new Vector2(-20f, 20f));
        button.AddComponent<UIImage>();
        button.AddComponent<UIButton>();
    }
}
