/*
 * Checks the footer inside the whole game scene, where it shares the timers, the arrow keys and
 * the game state with the character and the menu. Down hands the arrow keys to the footer and Up
 * hands them back, and the walk tests compare the character's x before and after. The rig holds a
 * game key until it is told to release it, so presses are written as hold, step, release.
 */
using KotobaPost.Content.UI;
using KotobaPost.Game.UI.Footer;
using KotobaPost.Platform.Input;
using KotobaPost.Tests.World.Content;
using KotobaPost.Time;

namespace KotobaPost.Tests.Hud.Footer;

public sealed class FooterInGameTests : IDisposable
{
    private readonly GameSceneRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_game_scene_has_one_live_gauge_of_each_kind_so_both_timers_run_at_real_speed()
    {
        var timers = rig.Host.Get<TimeState>();
        var manager = new TimeManager(timers);
        // A new game starts with full timers, so both full marks are cleared before known values
        // are put in the shared TimeState.
        timers.IsMaxNewWordTime = false;
        timers.IsMaxReceiveLetterTime = false;
        manager.Restore(100, 200);
        // 30 frames of 1/60 s are 0.5 s, which gives 100.5. A second live gauge of the same kind
        // would count the time twice and give 101.
        rig.Step(30);

        Assert.Equal(100.5, timers.NewWordElapsedTime, 3);
        Assert.Equal(200.5, timers.ReceiveLetterElapsedTime, 3);
        Assert.Single(rig.Scene.Roots, r => r.Name == FooterBuilder.NAME);
    }

    [Fact]
    public void While_the_footer_has_the_keys_the_arrows_do_not_walk_the_character()
    {
        var focus = rig.Scene.FindComponent<FooterFocusController>()!;
        var x = rig.Player.WorldPosition.X;
        rig.Hold(GameKey.Down, true);
        rig.Step();
        rig.Hold(GameKey.Down, false);
        Assert.True(focus.HasFocus);

        rig.Hold(GameKey.Right, true);
        rig.StepFor(0.5);
        rig.Hold(GameKey.Right, false);
        Assert.Equal(x, rig.Player.WorldPosition.X);

        // The same walk is repeated after Up gives the keys back. That it now moves the character
        // shows the first one was stopped by the footer and not by a wall.
        rig.Hold(GameKey.Up, true);
        rig.Step();
        rig.Hold(GameKey.Up, false);
        rig.Hold(GameKey.Right, true);
        rig.StepFor(0.5);
        rig.Hold(GameKey.Right, false);
        Assert.False(focus.HasFocus);
        Assert.True(rig.Player.WorldPosition.X > x);
    }

    [Fact]
    public void A_click_on_the_option_button_while_the_footer_has_the_keys_leaves_the_menu_open_and_in_charge()
    {
        var focus = rig.Scene.FindComponent<FooterFocusController>()!;
        rig.Hold(GameKey.Down, true);
        rig.Step();
        rig.Hold(GameKey.Down, false);
        Assert.True(focus.HasFocus);

        var option = rig.Scene.FindComponent<KotobaPost.Game.UI.Option.OptionButtonController>()!;
        // The press takes the keys from the footer, which on its own puts the state back to Play,
        // and the release opens the menu in the same frame. The state must end as Menu, so giving
        // back the keys may not undo the opening.
        ClickAt(option.Node);

        Assert.False(focus.HasFocus);
        Assert.NotNull(option.OptionCanvasInstance);
        Assert.Equal(KotobaPost.Game.GameStateHandler.GameState.Menu, rig.Host.Get<KotobaPost.Game.GameStateHandler>().CurrentGameState);
    }

    /// <summary>A press and release on the node's middle, both within one frame.</summary>
    private void ClickAt(KotobaPost.Platform.Scenes.Node node)
    {
        var at = node.GetComponent<KotobaPost.Platform.UI.RectTransform>()!.Rect.Center;
        rig.Host.Input.PushPointer(PointerPhase.Down, at);
        rig.Host.Input.PushPointer(PointerPhase.Up, at);
        rig.Step();
    }
}
