/*
 * Checks when the footer takes the keyboard and how it gives it back. Down during Play enables the
 * footer's FocusScope and puts the game state on Menu; Up, the scope's Cancel or a pointer press
 * undoes both. The tests send keys through the rig, or call a scope's or gauge's callback
 * directly, and then compare focus, scope and state.
 */
using KotobaPost.Content.UI;
using KotobaPost.Game;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.UI;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Tests.Hud.Footer;

public sealed class FooterKeyboardTests : IDisposable
{
    private readonly FooterRig rig = new();

    public void Dispose() => rig.Dispose();

    private GameStateHandler.GameState State => rig.Host.Get<GameStateHandler>().CurrentGameState;

    private FocusScope Scope => rig.Root.GetComponent<FocusScope>()!;

    [Fact]
    public void Down_while_walking_puts_the_keys_on_the_footer_starting_at_the_word_gauge_and_up_gives_them_back()
    {
        // The scope stays disabled while the player walks, and is enabled only as long as the
        // footer has the keys.
        Assert.False(Scope.Enabled);
        rig.PressKey(GameKey.Down);

        Assert.True(rig.Focus.HasFocus);
        Assert.True(Scope.Enabled);
        Assert.Same(rig.NewWordGauge.Node.GetComponent<Focusable>(), Scope.InitialFocus);
        Assert.Equal(GameStateHandler.GameState.Menu, State);

        rig.PressKey(GameKey.Up);
        Assert.False(rig.Focus.HasFocus);
        Assert.False(Scope.Enabled);
        Assert.Equal(GameStateHandler.GameState.Play, State);
    }

    [Fact]
    public void Escape_through_the_scope_and_any_pointer_press_give_the_keys_back_too()
    {
        rig.PressKey(GameKey.Down);
        // Calls the scope's cancel callback itself, without sending an Escape key.
        Scope.Cancel!();
        Assert.Equal(GameStateHandler.GameState.Play, State);

        rig.PressKey(GameKey.Down);
        rig.TapAt(new System.Numerics.Vector2(640f, 200f));
        Assert.False(rig.Focus.HasFocus);
        Assert.Equal(GameStateHandler.GameState.Play, State);
    }

    [Fact]
    public void The_footer_takes_no_keys_while_an_activity_runs_another_focus_scope_is_open_or_another_menu_is_open()
    {
        // Three reasons to refuse Down are tried one after another. Each of the first two is
        // cleared before the next is set up, so a refusal has a single cause.
        rig.RunSpot(MapEventType.Book);
        rig.PressKey(GameKey.Down);
        Assert.False(rig.Focus.HasFocus);
        rig.EndSpot();

        var dialog = rig.Scene.CreateNode("OtherDialog");
        dialog.AddComponent<FocusScope>();
        rig.PressKey(GameKey.Down);
        Assert.False(rig.Focus.HasFocus);
        // Destroyed at once, so that its scope is gone before the next key press.
        dialog.DestroyImmediate();

        rig.Host.Get<GameStateHandler>().CurrentGameState = GameStateHandler.GameState.Menu;
        rig.PressKey(GameKey.Down);
        Assert.False(rig.Focus.HasFocus);
        // The refused press also leaves the state alone: a Menu set by someone else is not turned
        // back to Play.
        Assert.Equal(GameStateHandler.GameState.Menu, State);
    }

    [Fact]
    public void Pressing_a_focused_gauge_adds_its_three_seconds_with_a_mark_in_its_middle()
    {
        // Time is frozen and the timers set to 0, so the frames of the key press add nothing and
        // the result is exactly the 3 seconds of the gauge.
        rig.FreezeTime();
        rig.SetTimers(0, 0);
        rig.PressKey(GameKey.Down);
        rig.LetterGauge.Node.GetComponent<Focusable>()!.Submit!();

        Assert.Equal(3.0, rig.Timers.ReceiveLetterElapsedTime, 6);
        var mark = rig.LetterGauge.Node.Find(FooterBuilder.TAP_EFFECT_NAME)!;
        // A key press has no pointer position, so the mark goes to the gauge's own centre.
        Assert.Equal(FooterRig.CenterOf(rig.LetterGauge.Node), FooterRig.CenterOf(mark));
    }
}
