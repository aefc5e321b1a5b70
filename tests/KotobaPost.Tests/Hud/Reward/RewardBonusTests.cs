/*
 * Checks the random reward bonus in the footer: when the icon shows, how it fades, what a tap
 * grants and how its dialog closes. A reward check draws one scripted number, and a low one
 * signals the icon, which counts down and then fades. A tap fills the word timer and opens the
 * dialog; closing that hides the icon. Both the draws and the timers come from the footer rig, so
 * a test decides beforehand whether a signal will be accepted.
 */
using KotobaPost.Content.UI;
using KotobaPost.Game;
using KotobaPost.Game.UI.Reward;
using KotobaPost.Game.UI.RoomEvent.Book;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.UI;
using KotobaPost.Tests.Hud.Footer;

namespace KotobaPost.Tests.Hud.Reward;

public sealed class RewardBonusTests : IDisposable
{
    private readonly FooterRig rig = new();

    /// <summary>
    /// No words are waiting at the start, so the rule that ignores signals at four or more words
    /// does not get in the way.
    /// </summary>
    public RewardBonusTests() => rig.SetTimers(0, 0);

    public void Dispose() => rig.Dispose();

    private RewardIconController Icon => rig.RewardIcon;

    private bool IconShown => Icon.Node.ActiveSelf;

    private bool DialogOpen => Icon.RewardCompleteDialog.ActiveSelf;

    private float IconAlpha => Icon.Node.GetComponent<CanvasGroup>()!.Alpha;

    private UIImage IconImage => Icon.Node.Find("Image")!.GetComponent<UIImage>()!;

    /// <summary>
    /// Scripts a draw of 0, which is always low enough, and steps no frame. The check holds too
    /// when the icon was already showing, so tests also use it to send a signal that should be
    /// dropped.
    /// </summary>
    private void ShowIcon()
    {
        rig.Random.Then(0f);
        rig.Rewards.Check();
        Assert.True(IconShown);
    }

    /// <summary>
    /// Calls the dialog's cancel action directly, without stepping frames or needing the focus
    /// there.
    /// </summary>
    private void CloseDialog() => rig.Scene.Find(RewardDialogBuilder.NAME + "/" + RewardDialogBuilder.DIALOG_NAME)!
        .GetComponent<FocusScope>()!.Cancel!();

    [Fact]
    public void The_books_reward_check_rolls_the_bonus_that_the_footer_hears()
    {
        rig.Random.Then(0f);
        // Goes through the checker interface that the scene provides, while other tests call
        // RewardManager itself.
        rig.Host.GetFromScene<IRewardChecker>().Check();
        Assert.True(IconShown);
    }

    /// <summary>
    /// The limit of 0.33 is exclusive: 0.3299 shows the icon and 0.33 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.3299f, true)]
    [InlineData(0.33f, false)]
    [InlineData(0.9f, false)]
    [InlineData(1f, false)]
    public void One_draw_below_a_third_shows_the_icon(float draw, bool shown)
    {
        Assert.False(IconShown);
        rig.Random.Then(draw);
        rig.Rewards.Check();
        // Exactly one draw per check, whether it wins or not, keeps a scripted sequence in step.
        Assert.Equal(1, rig.Random.DrawCount);
        Assert.Equal(shown, IconShown);
    }

    /// <summary>
    /// One word per 600 seconds: 2399 is still three words and 2400 is the fourth.
    /// </summary>
    [Theory]
    [InlineData(1800.0, true)]
    [InlineData(2399.0, true)]
    [InlineData(2400.0, false)]
    [InlineData(7200.0, false)]
    public void A_signal_with_four_or_more_words_waiting_is_ignored(double elapsed, bool shown)
    {
        rig.SetTimers(elapsed, 0);
        rig.Random.Then(0f);
        rig.Rewards.Check();
        Assert.Equal(shown, IconShown);
    }

    [Fact]
    public void A_signal_while_the_icon_counts_fades_or_waits_on_its_dialog_is_dropped_and_restarts_nothing()
    {
        ShowIcon();
        rig.StepFor(10.0);
        var left = Icon.TimeLeft;
        ShowIcon();
        // Exact equality works because no frame ran in between; a restarted countdown would read
        // the full time again.
        Assert.Equal(left, Icon.TimeLeft);

        // Ten seconds are already used, so this ends about one second into the fade.
        rig.StepFor(RewardIconController.SHOW_TIME_SEC - 10.0 + 1.0);
        Assert.True(Icon.IsHiding);
        var fading = IconAlpha;
        ShowIcon();
        Assert.True(Icon.IsHiding);
        Assert.Equal(fading, IconAlpha);

        Icon.OnClick();
        // The click filled the timer to twelve words. Emptying it makes sure the signal is dropped
        // because of the open dialog and not because of the word limit.
        rig.SetTimers(0, 0);
        ShowIcon();
        Assert.True(DialogOpen);
        // IsHiding still reads true while the dialog waits, so it does not mean that the opacity
        // is changing at that moment.
        Assert.True(Icon.IsHiding);
    }

    [Fact]
    public void Left_alone_the_icon_stays_sixty_seconds_then_fades_over_eight_and_the_next_showing_starts_opaque()
    {
        ShowIcon();
        // The waits end 0.1 seconds before and after the minute, on either side of the start of
        // the fade.
        rig.StepFor(RewardIconController.SHOW_TIME_SEC - 0.1);
        Assert.False(Icon.IsHiding);
        Assert.Equal(1f, IconAlpha);
        rig.StepFor(0.2);
        Assert.True(Icon.IsHiding);
        rig.StepFor(RewardIconController.HIDE_DURATION / 2);
        Assert.InRange(IconAlpha, 0.01f, 0.99f);
        rig.StepFor(RewardIconController.HIDE_DURATION / 2 + 0.1);
        Assert.False(IconShown);
        Assert.False(Icon.IsHiding);

        ShowIcon();
        // The last fade ended at no opacity, so a new showing has to reset the opacity as well as
        // the countdown.
        Assert.Equal(1f, IconAlpha);
        Assert.Equal(RewardIconController.SHOW_TIME_SEC, Icon.TimeLeft);
    }

    [Fact]
    public void A_tap_during_the_fade_stops_it_restores_full_opacity_grants_and_the_icon_stays_until_the_dialog_closes()
    {
        ShowIcon();
        // Halfway through the fade, so the opacity is clearly neither 0 nor 1 when the tap comes.
        rig.StepFor(RewardIconController.SHOW_TIME_SEC + RewardIconController.HIDE_DURATION / 2);
        Assert.InRange(IconAlpha, 0.01f, 0.99f);

        rig.Tap(Icon.Node.Find("Image")!);
        Assert.Equal(1f, IconAlpha);
        Assert.True(DialogOpen);
        Assert.Equal(12, rig.Time.GetNewWordNum());
        // Longer than a whole countdown and fade, so either one still running behind the dialog
        // would hide the icon.
        rig.StepFor(RewardIconController.HIDE_DURATION + RewardIconController.SHOW_TIME_SEC);
        Assert.True(IconShown);
        Assert.Equal(1f, IconAlpha);

        CloseDialog();
        Assert.False(DialogOpen);
        Assert.False(IconShown);
    }

    [Fact]
    public void The_grant_fills_the_word_timer_so_the_gauge_is_full_and_twelve_indicators_show_from_the_next_frame()
    {
        rig.SetTimers(300, 0);
        rig.Step();
        ShowIcon();
        rig.Step();
        rig.Tap(Icon.Node.Find("Image")!);

        // The grant reaches the timer within the tap, while the gauge and the word row need the
        // next step to redraw.
        Assert.True(rig.Timers.IsMaxNewWordTime);
        Assert.Equal(7200.0, rig.Timers.NewWordElapsedTime);
        rig.Step();
        Assert.Equal(1f, FooterRig.BarOf(rig.NewWordGauge));
        Assert.Equal("00:00:00", FooterRig.TextOf(rig.NewWordGauge));
        Assert.Equal(12, rig.WordRow.Node.Children.Count(c => c.ActiveSelf));

        // Another click with the dialog open leaves the timer at its cap.
        Icon.OnClick();
        Assert.Equal(7200.0, rig.Timers.NewWordElapsedTime);
    }

    [Fact]
    public void The_dialog_opens_with_the_focus_on_its_ok_and_holds_the_worlds_keys_until_it_closes()
    {
        ShowIcon();
        Icon.OnClick();
        rig.Step();
        var dialog = Icon.RewardCompleteDialog;
        var scope = dialog.GetComponent<FocusScope>()!;
        // Same node, not just the same name: the scope must start on this dialog's own OK button.
        Assert.Same(dialog.Find("DialogMain/OkButton")!.GetComponent<Focusable>(), scope.InitialFocus);
        // The dialog puts the game in the menu state, and play returns only when it closes.
        Assert.Equal(GameStateHandler.GameState.Menu, rig.Host.Get<GameStateHandler>().CurrentGameState);

        // Gives the dialog time to finish opening before its button is tapped.
        rig.StepFor(0.4);
        rig.Tap(dialog.Find("DialogMain/OkButton")!);
        Assert.False(DialogOpen);
        Assert.False(IconShown);
        Assert.Equal(GameStateHandler.GameState.Play, rig.Host.Get<GameStateHandler>().CurrentGameState);
    }

    [Fact]
    public void Each_showing_starts_the_colour_pulse_from_white()
    {
        ShowIcon();
        Assert.Equal(Color.White, IconImage.Color);
        rig.StepFor(0.5);
        Assert.NotEqual(Color.White, IconImage.Color);
        // Blue runs between that of the pulse colour and the full blue of white, so the reading
        // must lie in that range wherever the pulse stands.
        Assert.InRange(IconImage.Color.B, RewardIconAnimator.PULSE_COLOR.B, 1f);

        Icon.OnClick();
        CloseDialog();
        // The grant left twelve words waiting, with which the next signal would be ignored.
        rig.SetTimers(0, 0);
        ShowIcon();
        Assert.Equal(Color.White, IconImage.Color);
    }
}
