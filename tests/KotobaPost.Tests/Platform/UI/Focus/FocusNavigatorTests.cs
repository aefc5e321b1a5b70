/*
 * Drives the focus navigator through a real UI host with simulated keys and mouse presses, and
 * checks which element ends up focused, pressed or cancelled. Tests lay out boxes or buttons,
 * usually under a FocusScope, step once so that the scope opens and takes its initial focus, then
 * send keys and step again. Box records its focusables by name in a shared dictionary, through
 * which tests reach them later. The cases cover geometric movement, skipped and lost focus, button
 * presses, stacked scopes and key repeat.
 */
using KotobaPost.Common.UI;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Tests.Platform.Rendering;
using KotobaPost.Tests.Widgets;

namespace KotobaPost.Tests.Platform.UI.Focus;

public sealed class FocusNavigatorTests : IDisposable
{
    private readonly UiHost ui = new();
    /// <summary>
    /// Filled by Box and keyed by node name, so a second box of the same name in one test would
    /// replace the first entry.
    /// </summary>
    private readonly Dictionary<string, Focusable> items = new();

    public FocusNavigatorTests() => ui.LoadScene(WidgetSceneDefinition.NAME);

    public void Dispose() => ui.Dispose();

    private FocusNavigator Navigator => ui.Host.Get<FocusNavigator>();

    private string? FocusedName => Navigator.Focused?.Node.Name;

    /// <summary>
    /// Three rows of 100×60 boxes: A B C at y 100; D under A and E under C at y 250, with a gap under B;
    /// F G H at y 400, G nudged right so it still lies under B.
    /// </summary>
    private FocusScope BuildGrid(Node? parent = null)
    {
        var panel = RenderRig.Rect(parent ?? ui.Canvas, "Grid", 0, 0, 1280, 720);
        var scope = panel.AddComponent<FocusScope>();
        Box(panel, "A", 100, 100);
        Box(panel, "B", 300, 100);
        Box(panel, "C", 500, 100);
        Box(panel, "D", 100, 250);
        Box(panel, "E", 500, 250);
        Box(panel, "F", 100, 400);
        Box(panel, "G", 330, 400);
        Box(panel, "H", 500, 400);
        return scope;
    }

    private Focusable Box(Node parent, string name, float x, float y)
    {
        var focusable = RenderRig.Image(parent, name, x, y, 100, 60).Node.AddComponent<Focusable>();
        items[name] = focusable;
        return focusable;
    }

    /// <summary>Presses and releases a key within one frame, then steps it.</summary>
    private void Key(GameKey key)
    {
        // Both changes come before the step, so one frame sees a complete press and the key is not
        // left held, which would start the repeat.
        ui.Input.SetKey(key, true);
        ui.Input.SetKey(key, false);
        ui.Step();
    }

    /// <summary>
    /// Down is the fallback arm, so a direction added to the enum would silently map to Down until
    /// it gets its own arm.
    /// </summary>
    private static GameKey KeyOf(FocusDirection direction) => direction switch
    {
        FocusDirection.Left => GameKey.Left,
        FocusDirection.Right => GameKey.Right,
        FocusDirection.Up => GameKey.Up,
        _ => GameKey.Down,
    };

    /// <summary>
    /// Traced for B going down: B spans x 300 to 400, D spans 100 to 200 and E 500 to 600, so
    /// neither lies under it. G spans 330 to 430, overlaps B from 330 to 400 and wins, although it
    /// is a row further away. Where nothing lies in the direction, as with A going left, the focus
    /// stays put and does not wrap around.
    /// </summary>
    [Theory]
    [InlineData("A", FocusDirection.Right, "B")]
    [InlineData("A", FocusDirection.Down, "D")]
    [InlineData("A", FocusDirection.Left, "A")]
    [InlineData("A", FocusDirection.Up, "A")]
    // Nothing right under B in the middle row: the next box in its column wins over a nearer diagonal.
    [InlineData("B", FocusDirection.Down, "G")]
    [InlineData("G", FocusDirection.Up, "B")]
    [InlineData("D", FocusDirection.Right, "E")]
    [InlineData("E", FocusDirection.Left, "D")]
    [InlineData("E", FocusDirection.Up, "C")]
    [InlineData("C", FocusDirection.Left, "B")]
    [InlineData("F", FocusDirection.Up, "D")]
    [InlineData("H", FocusDirection.Down, "H")]
    [InlineData("H", FocusDirection.Left, "G")]
    public void A_direction_moves_the_focus_to_the_nearest_box_that_way(string start, FocusDirection direction, string expected)
    {
        var scope = BuildGrid();
        // The step lets the scope open and take its own initial focus, A, before the test moves
        // the focus to the starting box.
        ui.Step();
        scope.Focus(items[start]);

        Key(KeyOf(direction));

        Assert.Equal(expected, FocusedName);
        // Looking at the flag on each box also catches a previous box that was left marked as
        // focused.
        Assert.Equal([expected], items.Where(i => i.Value.IsFocused).Select(i => i.Key));
    }

    [Fact]
    public void The_focus_starts_on_the_initial_focus_or_else_first_in_reading_order_and_shows_from_the_first_key()
    {
        var scope = BuildGrid();
        ui.Step();
        Assert.Equal("A", FocusedName);
        Assert.False(Navigator.IsFocusShown);

        // The initial focus is applied when a scope opens, so the scope is switched off, given its
        // new start and switched on again. Otherwise the focus would already be resting on A.
        scope.Enabled = false;
        scope.InitialFocus = items["E"];
        scope.Enabled = true;
        ui.Step();
        Assert.Equal("E", FocusedName);

        Key(GameKey.Down);
        Assert.Equal("H", FocusedName);
        Assert.True(Navigator.IsFocusShown);

        // The boxes end at x 600 and y 460, so this press lands on none of them. It hides the
        // highlight but keeps H as the focused element, ready for the next key.
        ui.Down(new System.Numerics.Vector2(1000f, 650f));
        ui.Up(new System.Numerics.Vector2(1000f, 650f));
        ui.Step();
        Assert.False(Navigator.IsFocusShown);
        Assert.Equal("H", FocusedName);
    }

    [Theory]
    [InlineData("B not interactable", "C")]
    [InlineData("B inactive", "C")]
    [InlineData("B disabled", "C")]
    [InlineData("B and C inactive", "G")]
    [InlineData("B under a group that takes no input", "C")]
    public void Focusables_that_cannot_take_the_focus_are_passed_over(string change, string expected)
    {
        BuildGrid();
        // A string without a case changes nothing, and Right from A would then reach B and fail
        // the test.
        switch (change)
        {
            case "B not interactable": items["B"].Interactable = false; break;
            case "B inactive": items["B"].Node.SetActive(false); break;
            case "B disabled": items["B"].Enabled = false; break;
            // This leaves A's row without a box to the right, so the search has to look lower. G's
            // left edge is 130 past A's right edge, while E and H start 300 past it.
            case "B and C inactive":
                items["B"].Node.SetActive(false);
                items["C"].Node.SetActive(false);
                break;
            case "B under a group that takes no input": items["B"].Node.AddComponent<CanvasGroup>().Interactable = false; break;
        }
        ui.Step();

        Key(GameKey.Right);

        Assert.Equal(expected, FocusedName);
    }

    [Fact]
    public void A_focus_that_becomes_unusable_falls_back_to_the_first_usable_one()
    {
        BuildGrid();
        ui.Step();
        Key(GameKey.Right);
        Assert.Equal("B", FocusedName);

        // The focused box itself goes away here. The replacement is A, first in reading order, and
        // not the neighbour C that a direction key would choose.
        items["B"].Node.SetActive(false);
        ui.Step();

        Assert.Equal("A", FocusedName);
        Assert.False(items["B"].IsFocused);
    }

    [Theory]
    [InlineData(GameKey.Enter)]
    [InlineData(GameKey.Space)]
    public void Enter_or_space_presses_a_focused_button_as_the_mouse_does_with_its_sounds_and_sinking(GameKey key)
    {
        var panel = RenderRig.Rect(ui.Canvas, "Panel", 0, 0, 1280, 720);
        panel.AddComponent<FocusScope>();
        var clicks = 0;
        var button = MakeButton(panel, "Ok", 500, 300, () => clicks++);
        ui.Step();
        // Taking the sounds also empties the record, so the final check sees just the cues of this
        // key press.
        ui.TakePlayed();
        var content = button.Node.Children[0];
        var restY = content.LocalPosition.Y;

        // Press and release fall in separate frames so that the held state can be seen: the
        // content sits 5 lower and no click has been counted. The click comes with the release.
        ui.Input.SetKey(key, true);
        ui.Step();
        Assert.Equal(restY + 5f, content.LocalPosition.Y);
        Assert.Equal(0, clicks);

        ui.Input.SetKey(key, false);
        ui.Step();
        Assert.Equal(restY, content.LocalPosition.Y);
        Assert.Equal(1, clicks);
        Assert.Equal(["buttonDown", "buttonUp"], ui.TakePlayed().Select(p => p.Cue));
    }

    [Fact]
    public void Moving_the_focus_away_before_the_key_is_released_clicks_nothing_and_submit_replaces_the_click()
    {
        var panel = RenderRig.Rect(ui.Canvas, "Panel", 0, 0, 1280, 720);
        panel.AddComponent<FocusScope>();
        var clicks = 0;
        var submits = 0;
        MakeButton(panel, "Left", 300, 300, () => clicks++);
        var right = MakeButton(panel, "Right", 700, 300, () => clicks++);
        // Set on the right button alone; the left one keeps its plain click, so both paths can be
        // told apart by the two counters.
        right.Node.GetComponent<Focusable>()!.Submit = () => submits++;
        ui.Step();
        ui.TakePlayed();

        // Enter goes down on Left, and the focus moves to Right while it is still held. The
        // release then belongs to neither button: Left has lost the focus and Right never saw the
        // press, so there is no click, no submit and no "buttonUp".
        ui.Input.SetKey(GameKey.Enter, true);
        ui.Step();
        Key(GameKey.Right);
        ui.Input.SetKey(GameKey.Enter, false);
        ui.Step();
        Assert.Equal(0, clicks);
        Assert.Equal(["buttonDown"], ui.TakePlayed().Select(p => p.Cue));

        // A complete press on Right calls Submit in place of the button's click, which also leaves
        // out the button's sounds.
        Key(GameKey.Enter);
        Assert.Equal((0, 1), (clicks, submits));
        Assert.Empty(ui.TakePlayed());
    }

    [Fact]
    public void A_scope_opened_over_another_takes_the_keys_and_escape_closes_it_back_to_where_the_focus_was()
    {
        var screen = BuildGrid();
        var screenCancels = 0;
        screen.Cancel = () => screenCancels++;
        ui.Step();
        // The path is A, D, E, which gives the screen a focus other than its default. Coming back
        // to E later therefore proves that it was remembered.
        Key(GameKey.Down);
        Key(GameKey.Right);
        Assert.Equal("E", FocusedName);

        var dialog = RenderRig.Rect(ui.Canvas, "Dialog", 400, 200, 480, 320);
        var dialogScope = dialog.AddComponent<FocusScope>();
        // Box positions are relative to the dialog at (400, 200), so Ok starts at x 660 and Cancel
        // at 440. Reading order alone would pick Cancel, hence the explicit initial focus.
        var ok = Box(dialog, "Ok", 260, 200);
        Box(dialog, "Cancel", 40, 200);
        dialogScope.InitialFocus = ok;
        dialogScope.Cancel = () => dialog.SetActive(false);
        ui.Step();
        Assert.Same(dialogScope, Navigator.TopScope);
        Assert.Equal("Ok", FocusedName);
        Assert.False(items["E"].IsFocused);

        // The grid's H spans x 500 to 600 at the same height and is closer to Ok than Cancel is.
        // Landing on Cancel shows that the search stays within the top scope.
        Key(GameKey.Left);
        Assert.Equal("Cancel", FocusedName);
        Key(GameKey.Down);
        Assert.Equal("Cancel", FocusedName);

        // One Escape reaches one scope: the dialog closes itself and the screen's focus returns in
        // the same step, while the screen's own Cancel waits for the next press.
        Key(GameKey.Escape);
        Assert.Same(screen, Navigator.TopScope);
        Assert.Equal("E", FocusedName);
        Assert.True(items["E"].IsFocused);
        Assert.Equal(0, screenCancels);

        Key(GameKey.Escape);
        Assert.Equal(1, screenCancels);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_delay()
    {
        var panel = RenderRig.Rect(ui.Canvas, "Column", 0, 0, 1280, 720);
        panel.AddComponent<FocusScope>();
        for (var i = 0; i < 8; i++) Box(panel, "Row" + i, 100, 20 + 80 * i);
        ui.Step();

        ui.Input.SetKey(GameKey.Down, true);
        ui.Step();
        Assert.Equal("Row1", FocusedName);
        ui.StepFor(FocusNavigator.REPEAT_DELAY - 0.05f);
        Assert.Equal("Row1", FocusedName);
        // The wait now reaches the full delay plus two intervals. The first repeat gives Row2 at
        // the delay, and the two intervals add Row3 and Row4.
        ui.StepFor(0.05f + 2 * FocusNavigator.REPEAT_INTERVAL);
        Assert.Equal("Row4", FocusedName);
        ui.Input.SetKey(GameKey.Down, false);
        ui.StepFor(1f);
        Assert.Equal("Row4", FocusedName);
    }

    [Fact]
    public void Without_an_open_scope_the_keys_are_left_to_the_world()
    {
        var clicks = 0;
        // The button carries a Focusable but has no scope above it, so the navigator has nothing
        // to focus and Enter does not press it.
        MakeButton(ui.Canvas, "Loose", 500, 300, () => clicks++);
        ui.Step();

        Key(GameKey.Enter);
        Key(GameKey.Escape);

        Assert.Null(Navigator.TopScope);
        Assert.Null(Navigator.Focused);
        Assert.Equal(0, clicks);
    }

    private ButtonController MakeButton(Node parent, string name, float x, float y, Action onClick)
    {
        var face = RenderRig.Image(parent, name, x, y, 200, 80);
        // Must stay the first child, because the press test reads Children[0] to see the content
        // sink by PressOffsetY.
        RenderRig.Rect(face.Node, "Content", 0, 10, 200, 60);
        var button = face.Node.AddComponent<ButtonController>();
        button.PressOffsetY = 5f;
        button.OnClick.Add(onClick);
        face.Node.AddComponent<Focusable>();
        return button;
    }
}
