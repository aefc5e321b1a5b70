/*
 * Checks the note's calculations without a scene. AwaySeconds turns the exit time and the present,
 * both in ticks, into seconds or null; Read combines those seconds with the timers into a report;
 * WelcomeBackTexts puts the report into Japanese. The timers given to Read must already include
 * the time away, which the Timers helper sees to.
 */
using KotobaPost.Game.UI.Welcome;
using KotobaPost.Time;

namespace KotobaPost.Tests.Hud.Welcome;

/// <summary>The welcome-back note's arithmetic: who is greeted, how the time away reads, and what waits.</summary>
public sealed class WelcomeBackRulesTests
{
    /// <summary>
    /// The exact value does not matter, but it must not be 0, which stands for no exit time, and it
    /// must leave room to go back an hour.
    /// </summary>
    private const long START = 638_000_000_000_000_000;

    private static long Ticks(double seconds) => (long)(seconds * TimeSpan.TicksPerSecond);

    /// <summary>
    /// In the last row the clock reads an hour earlier than the exit time; that gives null too, not
    /// a negative span.
    /// </summary>
    [Theory]
    [InlineData(599.9, null)]
    [InlineData(600, 600.0)]
    [InlineData(3 * 3600, 10800.0)]
    [InlineData(-3600, null)]
    public void Only_ten_minutes_or_more_away_is_greeted(double away, double? expected)
    {
        Assert.Equal(expected, WelcomeBackRules.AwaySeconds(START, START + Ticks(away)));
    }

    [Fact]
    public void A_new_game_without_an_exit_time_is_never_greeted()
    {
        // Taken as a real time, 0 would mean an absence of some two thousand years and a greeting
        // in a new game.
        Assert.Null(WelcomeBackRules.AwaySeconds(0, START));
    }

    /// <summary>
    /// At most two units are named and the rest is cut off: 659 s are 10 minutes, and 2 days 5
    /// hours 59 minutes lose the minutes. A unit with nothing left over stands alone, as 3600 s
    /// does, and from 100 days on the text no longer changes.
    /// </summary>
    [Theory]
    [InlineData(600, "10分")]
    [InlineData(659, "10分")]
    [InlineData(3599, "59分")]
    [InlineData(3600, "1時間")]
    [InlineData(3 * 3600 + 20 * 60 + 30, "3時間20分")]
    [InlineData(86399, "23時間59分")]
    [InlineData(86400, "1日")]
    [InlineData(2 * 86400 + 5 * 3600 + 59 * 60, "2日5時間")]
    [InlineData(99 * 86400 + 23 * 3600, "99日23時間")]
    [InlineData(100 * 86400, "100日いじょう")]
    [InlineData(1e12, "100日いじょう")]
    public void The_time_away_counts_whole_minutes_hours_and_days(double seconds, string expected)
    {
        Assert.Equal(expected, WelcomeBackTexts.FormatSpan(seconds));
    }

    /// <summary>
    /// Rounding up happens before the split into units: 10799 s become 180 minutes and so 3 hours,
    /// not 2 hours and 60 minutes. A wait of 0.1 s still reads as one minute.
    /// </summary>
    [Theory]
    [InlineData(0.1, "1分")]
    [InlineData(60, "1分")]
    [InlineData(61, "2分")]
    [InlineData(10799, "3時間")]
    public void The_wait_for_the_next_letter_rounds_up(double seconds, string expected)
    {
        Assert.Equal(expected, WelcomeBackTexts.FormatSpan(seconds, roundUp: true));
    }

    /// <summary>
    /// Stored and away are added and divided by 600, rounding down: 1200 + 3000 = 4200 gives 7. A
    /// sum below zero, -5000 + 600, gives 0 words and not a negative count.
    /// </summary>
    [Theory]
    [InlineData(0, 599, 0)]
    [InlineData(0, 600, 1)]
    [InlineData(1200, 3000, 7)]
    [InlineData(0, 1e9, 12)]
    [InlineData(-5000, 600, 0)]
    public void Words_waiting_are_read_after_the_time_away_and_capped_at_twelve(double stored, double away, int expected)
    {
        var time = Timers(stored, 0, away);

        Assert.Equal(expected, WelcomeBackRules.Read(away, time).NewWordNum);
    }

    /// <summary>
    /// The wait is counted to 10800 s, so 9000 + 600 leaves 1200. The letter is ready slightly
    /// sooner, as the 10789.3 row shows, and the wait is then 0 and not the 10.7 s still missing.
    /// </summary>
    [Theory]
    [InlineData(0, 10800, true, 0)]
    [InlineData(5000, 5800, true, 0)]
    [InlineData(0, 10789.3, true, 0)]
    [InlineData(0, 3600, false, 7200)]
    [InlineData(9000, 600, false, 1200)]
    public void A_letter_is_ready_from_the_receive_buttons_threshold_and_otherwise_the_wait_is_told(
        double stored, double away, bool ready, double until)
    {
        var report = WelcomeBackRules.Read(away, Timers(0, stored, away));

        Assert.Equal(ready, report.IsLetterReady);
        Assert.Equal(until, report.TimeUntilLetter, 6);
    }

    [Fact]
    public void The_message_tells_the_time_away_the_words_and_the_letter_one_line_each()
    {
        Assert.Equal("3時間ぶりだね。\nあたらしい ことばが 12こ まっているよ。\n" + WelcomeBackTexts.LETTER_READY,
            WelcomeBackTexts.Message(new WelcomeBackReport(10800, 12, true, 0)));
        // Without words the middle line is replaced and not dropped; 10200 s read as 2 hours 50
        // minutes.
        Assert.Equal("10分ぶりだね。\n" + WelcomeBackTexts.NO_WORDS + "\nつぎの てがみまで あと 2時間50分。",
            WelcomeBackTexts.Message(new WelcomeBackReport(600, 0, false, 10200)));
    }

    /// <summary>The real timers after a restore of the stored values and the add of the time away, as a start does.</summary>
    private static TimeManager Timers(double storedWord, double storedLetter, double away)
    {
        var time = new TimeManager(new TimeState());
        time.Restore(storedWord, storedLetter);
        time.AddNewWordElapsedTime(away);
        time.AddReceiveLetterElapsedTime(away);
        return time;
    }
}
