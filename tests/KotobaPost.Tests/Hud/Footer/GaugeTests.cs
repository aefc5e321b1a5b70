/*
 * Checks both footer gauges: the text of time left, the progress bar, the seconds a press adds and
 * the mark it leaves. Most tests set the timers through the rig, step one frame and then read,
 * because the gauges redraw on a frame. Where an exact reading matters time is frozen first, or
 * the frame itself would add to the timers. The last test adds a second footer to the same scene,
 * whose show-only gauges share the timers.
 */
using System.Numerics;
using KotobaPost.Content.UI;
using KotobaPost.Game.UI.Footer;
using static KotobaPost.Tests.Hud.Footer.FooterRig;

namespace KotobaPost.Tests.Hud.Footer;

public sealed class GaugeTests : IDisposable
{
    private readonly FooterRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// A word takes 600 seconds, and the text shows what is left of the current period. At 1199.1
    /// the second period is 599.1 seconds in, so 0.9 is left and reads as zero. At the 7200 cap no
    /// new period starts and the bar stays full. A negative elapsed time lengthens the wait: -300
    /// leaves 900 seconds, or 15 minutes.
    /// </summary>
    [Theory]
    [InlineData(0.0, "00:10:00", 0f)]
    [InlineData(600.0, "00:10:00", 0f)]
    [InlineData(600.5, "00:09:59", 0.5f / 600f)]
    [InlineData(1199.1, "00:00:00", 599.1f / 600f)]
    [InlineData(1799.5, "00:00:00", 599.5f / 600f)]
    [InlineData(7200.0, "00:00:00", 1f)]
    [InlineData(-300.0, "00:15:00", -0.5f)]
    public void The_word_gauge_reads_the_period_left_and_its_progress(double elapsed, string text, float bar)
    {
        rig.FreezeTime();
        rig.SetTimers(elapsed, 0);
        rig.Step();
        Assert.Equal(text, TextOf(rig.NewWordGauge));
        // The raw ratio for -300 is -0.5, while the bar stops at 0, so the expected value is
        // clamped as well.
        Assert.Equal(Math.Clamp(bar, 0f, 1f), BarOf(rig.NewWordGauge), 5);
    }

    /// <summary>
    /// A letter takes 10800 seconds: 5400 elapsed leaves an hour and a half, and the 0.1 left at
    /// 10799.9 already reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0.0, "03:00:00")]
    [InlineData(5400.0, "01:30:00")]
    [InlineData(10799.9, "00:00:00")]
    [InlineData(10800.0, "00:00:00")]
    public void The_letter_gauge_reads_the_time_until_the_letter(double elapsed, string text)
    {
        rig.FreezeTime();
        rig.SetTimers(0, elapsed);
        rig.Step();
        Assert.Equal(text, TextOf(rig.LetterGauge));
        Assert.Equal(rig.Time.GetReceiveLetterRatio(), BarOf(rig.LetterGauge));
    }

    /// <summary>
    /// Fractions are dropped, not rounded: 3599.99 stays at 59:59 and does not become an hour.
    /// </summary>
    [Theory]
    [InlineData(599.9, "00:09:59")]
    [InlineData(600.0, "00:10:00")]
    [InlineData(10800.0, "03:00:00")]
    [InlineData(0.7, "00:00:00")]
    [InlineData(3599.99, "00:59:59")]
    public void The_time_text_truncates_to_whole_seconds(double time, string text)
    {
        rig.NewWordGauge.SetTimeText(time);
        Assert.Equal(text, TextOf(rig.NewWordGauge));
    }

    [Fact]
    public void The_text_is_rewritten_only_when_the_shown_second_changes()
    {
        rig.FreezeTime();
        // 0.2 and 0.7 leave 599.8 and 599.3 seconds, both shown as 09:59, while 1.2 leaves 598.8
        // and moves the text to 09:58.
        rig.SetTimers(0.2, 0);
        rig.Step();
        var shown = TextOf(rig.NewWordGauge);
        rig.SetTimers(0.7, 0);
        rig.Step();
        // Compares references, so a new string with equal characters would fail.
        Assert.Same(shown, TextOf(rig.NewWordGauge));
        rig.SetTimers(1.2, 0);
        rig.Step();
        Assert.Equal("00:09:58", TextOf(rig.NewWordGauge));
    }

    [Fact]
    public void Each_frame_adds_its_time_to_both_timers_once_before_the_gauges_redraw()
    {
        rig.SetTimers(0, 0);
        rig.StepFor(0.5);
        // Half a second, not a whole one, on each timer shows that two gauges in the scene do not
        // each add the frame to both.
        Assert.Equal(0.5, rig.Timers.NewWordElapsedTime, 4);
        Assert.Equal(0.5, rig.Timers.ReceiveLetterElapsedTime, 4);
        Assert.Equal("00:09:59", TextOf(rig.NewWordGauge));
        Assert.Equal("02:59:59", TextOf(rig.LetterGauge));
        Assert.Equal(rig.Time.GetNewWordRatio(), BarOf(rig.NewWordGauge));
    }

    [Fact]
    public void A_press_adds_three_seconds_at_once_and_leaves_a_mark_where_it_went_down_that_is_gone_after_its_fade()
    {
        // With time frozen, the three seconds of the press are the only change: 500 seconds left
        // become 497, which is 08:17.
        rig.FreezeTime();
        rig.SetTimers(100, 0);
        rig.Step();
        var gauge = rig.NewWordGauge.Node;
        // Off the centre on purpose, so a mark placed at the gauge's middle would fail.
        var at = CenterOf(gauge) + new Vector2(60f, 8f);
        rig.TapAt(at);

        Assert.Equal(103.0, rig.Timers.NewWordElapsedTime, 6);
        Assert.Equal("00:08:17", TextOf(rig.NewWordGauge));
        var mark = gauge.Find(FooterBuilder.TAP_EFFECT_NAME)!;
        Assert.Equal(at, CenterOf(mark));
        rig.RunTime();
        // The two waits bracket the fade: the first ends 0.05 seconds short of DURATION, the
        // second 0.05 past it.
        rig.StepFor(FooterTapEffectController.DURATION - 0.05);
        Assert.False(mark.IsDestroyed);
        rig.StepFor(0.1);
        Assert.True(mark.IsDestroyed);
    }

    [Fact]
    public void Ten_quick_presses_on_the_letter_gauge_add_thirty_seconds_beyond_the_running_time_and_leave_ten_marks()
    {
        rig.SetTimers(0, 0);
        var at = CenterOf(rig.LetterGauge.Node);
        // Each tap steps one frame with time running, which is why ten frame lengths are added to
        // the expected 30 seconds.
        for (var i = 0; i < 10; i++) rig.TapAt(at);

        Assert.Equal(30.0 + 10 * KotobaPost.Tests.Support.TestHost.FRAME_SECONDS, rig.Timers.ReceiveLetterElapsedTime, 3);
        Assert.Equal(10, MarkCount(rig.LetterGauge));
        rig.StepFor(FooterTapEffectController.DURATION);
        Assert.Equal(0, MarkCount(rig.LetterGauge));
    }

    [Fact]
    public void At_the_cap_a_press_still_leaves_a_mark_but_changes_neither_the_bar_nor_the_text()
    {
        // Time is left running here, so the unchanged 7200 shows that neither a frame nor a press
        // goes past the cap.
        rig.SetTimers(7200, 0);
        rig.Step();
        rig.Tap(rig.NewWordGauge.Node);
        Assert.Equal(7200.0, rig.Timers.NewWordElapsedTime);
        Assert.Equal(1f, BarOf(rig.NewWordGauge));
        Assert.Equal("00:00:00", TextOf(rig.NewWordGauge));
        Assert.Equal(1, MarkCount(rig.NewWordGauge));
    }

    [Fact]
    public void A_show_only_copy_follows_its_timer_frame_by_frame_adds_nothing_and_ignores_presses()
    {
        var copy = FooterBuilder.Add(rig.Scene);
        copy.NewWordGauge.IsShowOnly = true;
        copy.ReceiveLetterGauge.IsShowOnly = true;
        // Moved away from the first footer, so a tap at the copy's centre lands on the copy and
        // not on the gauge it would otherwise overlap.
        copy.Root.LocalPosition = new Vector2(0f, -300f);
        rig.SetTimers(50, 50);
        rig.StepFor(1.0);

        // 50 plus one second gives 51; a copy that also added its frames would bring it to 52.
        Assert.Equal(51.0, rig.Timers.NewWordElapsedTime, 4);
        Assert.Equal(51.0, rig.Timers.ReceiveLetterElapsedTime, 4);
        Assert.Equal(TextOf(rig.NewWordGauge), TextOf(copy.NewWordGauge));
        Assert.Equal(BarOf(rig.LetterGauge), BarOf(copy.ReceiveLetterGauge));

        rig.FreezeTime();
        rig.Tap(copy.NewWordGauge.Node);
        // Submit is called directly, so the pointer route and the submit route are both shown to
        // be ignored.
        copy.ReceiveLetterGauge.OnSubmit();
        rig.Step();
        Assert.Equal(51.0, rig.Timers.NewWordElapsedTime, 4);
        Assert.Equal(51.0, rig.Timers.ReceiveLetterElapsedTime, 4);
        Assert.Equal(0, MarkCount(copy.NewWordGauge));
        Assert.Equal(0, MarkCount(copy.ReceiveLetterGauge));
    }
}
