/*
 * Pins the arithmetic of two timers: one earns a word per 600 s and holds at 7200 s, the other
 * makes a letter due at 10800 s. The manager works on the TimeState it is given, so the tests move
 * time through the manager and read the two cap flags straight from the state. Most tests follow
 * one path: Restore or a fill sets a starting point, an add or delete changes it, and the getters
 * are compared. Once a cap flag is set, it rules over the stored number until a delete clears it.
 * xUnit builds a new instance for each test case, so no time carries over.
 */
using KotobaPost.Time;

namespace KotobaPost.Tests.Time;

public class TimeManagerTests
{
    /// <summary>
    /// Kept beside the manager because the cap flags are asserted here directly; the manager's
    /// getters return only times, counts and ratios.
    /// </summary>
    private readonly TimeState state = new();
    private readonly TimeManager time;

    public TimeManagerTests()
    {
        time = new TimeManager(state);
    }

    /// <summary>
    /// Brings the word timer to its cap from the fresh state's zero. The assertion guards that
    /// precondition: the fill adds to the current value, so after a negative Restore it would stop
    /// short and the caller would be testing an uncapped timer.
    /// </summary>
    private void Cap()
    {
        time.AddNewWordElapsedTimeMax();
        Assert.True(state.IsMaxNewWordTime);
    }

    [Fact]
    public void A_new_game_starts_with_both_timers_empty_and_accruing()
    {
        Assert.Equal(0d, time.GetNewWordElapsedTime());
        Assert.Equal(0d, time.GetReceiveLetterElapsedTime());
        Assert.Equal(0, time.GetNewWordNum());
        Assert.Equal(600d, time.GetTimeUntilNewWord());
        Assert.Equal(10800d, time.GetTimeUntilReceiveLetter());
        Assert.False(state.IsMaxNewWordTime || state.IsMaxReceiveLetterTime);
    }

    [Fact]
    public void Reaching_the_word_cap_holds_it_exactly_and_ignores_later_time_even_negative()
    {
        // 7190 + 20 would be 7210, so the add has to cut the result to 7200 as well as set the
        // flag.
        time.Restore(7190, 0);

        time.AddNewWordElapsedTime(20);
        Assert.True(state.IsMaxNewWordTime);
        Assert.Equal(7200d, time.GetNewWordElapsedTime());

        time.AddNewWordElapsedTime(-500);
        Assert.Equal(7200d, time.GetNewWordElapsedTime());
        // With the flag set, the readings are those of a full timer: ratio 1 and nothing left to
        // wait. The same 7200 s without the flag reads as ratio 0 and 600 s.
        Assert.Equal((12, 1f, 0d), (time.GetNewWordNum(), time.GetNewWordRatio(), time.GetTimeUntilNewWord()));
    }

    [Fact]
    public void Landing_exactly_on_the_cap_caps()
    {
        // 7100 + 100 is exactly 7200, so the cap comparison must include equality.
        time.Restore(7100, 0);

        time.AddNewWordElapsedTime(100);

        Assert.True(state.IsMaxNewWordTime);
    }

    [Fact]
    public void Consuming_no_words_keeps_the_cap_and_consuming_one_leaves_eleven_waiting_with_an_empty_gauge()
    {
        Cap();

        // Zero and negative counts must return before touching anything. Clearing the flag here
        // would turn the full gauge into an empty one, although the stored time had not changed.
        time.DeleteNewWordElapsedTime(0);
        time.DeleteNewWordElapsedTime(-3);
        Assert.True(state.IsMaxNewWordTime);
        Assert.Equal(7200d, time.GetNewWordElapsedTime());

        // One word costs 600 s: 7200 - 600 = 6600, which is 11 whole words with no remainder. The
        // gauge therefore drops from 1 to 0 and the wait goes back to a full 600 s.
        time.DeleteNewWordElapsedTime(1);
        Assert.False(state.IsMaxNewWordTime);
        Assert.Equal(6600d, time.GetNewWordElapsedTime());
        Assert.Equal((11, 0f, 600d), (time.GetNewWordNum(), time.GetNewWordRatio(), time.GetTimeUntilNewWord()));
    }

    [Fact]
    public void Taking_three_words_from_a_full_timer_leaves_nine()
    {
        Cap();

        time.DeleteNewWordElapsedTime(3);

        Assert.Equal(5400d, time.GetNewWordElapsedTime());
        Assert.Equal((9, 0f), (time.GetNewWordNum(), time.GetNewWordRatio()));
    }

    [Theory]
    [InlineData(0d)]
    [InlineData(100d)]
    [InlineData(7199d)]
    [InlineData(-50d)]
    public void Consuming_more_words_than_waiting_leaves_zero(double start)
    {
        // 20 words cost 12000 s, more than any start value here, and the result is floored at
        // zero: 7199 - 12000 gives 0. The -50 row shows that the floor also lifts a timer that was
        // already negative.
        time.Restore(start, 0);

        time.DeleteNewWordElapsedTime(20);

        Assert.Equal(0d, time.GetNewWordElapsedTime());
    }

    [Fact]
    public void Consuming_more_words_than_waiting_from_the_cap_leaves_zero()
    {
        Cap();

        time.DeleteNewWordElapsedTime(20);

        Assert.Equal(0d, time.GetNewWordElapsedTime());
        // The flag has to go together with the time, since a timer that still counts as capped
        // ignores adds and would not start accruing again.
        Assert.False(state.IsMaxNewWordTime);
    }

    [Fact]
    public void The_consumed_time_is_a_32_bit_product()
    {
        // 16666667 × 600 is 10000000200 exactly but 10000000000 in 32-bit float: the 100 s over it survive.
        time.Restore(10_000_000_100d, 0);

        // The floor at zero makes the precision visible: an exact product would exceed the stored
        // time by 100 s and leave 0 instead of 100.
        time.DeleteNewWordElapsedTime(16_666_667);

        Assert.Equal(100d, time.GetNewWordElapsedTime());
    }

    /// <summary>
    /// The word count truncates towards zero and the remainder keeps its sign. For -900 s that
    /// gives -1 word and a remainder of -300 s, hence a ratio of -300 / 600 = -0.5 and a wait of
    /// 600 + 300 = 900 s.
    /// </summary>
    [Theory]
    [InlineData(0d, 0, 0f, 600d)]
    [InlineData(600d, 1, 0f, 600d)]
    [InlineData(1799.5d, 2, 599.5f / 600f, 0.5d)]
    [InlineData(1800d, 3, 0f, 600d)]
    [InlineData(-300d, 0, -0.5f, 900d)]
    [InlineData(-600d, -1, 0f, 600d)]
    [InlineData(-900d, -1, -0.5f, 900d)]
    // A restore to the cap without the flag reads raw until the next add.
    [InlineData(7200d, 12, 0f, 600d)]
    public void Word_readings_while_accruing(double t, int words, float ratio, double untilNext)
    {
        time.Restore(t, 0);

        Assert.Equal(words, time.GetNewWordNum());
        Assert.Equal(ratio, time.GetNewWordRatio());
        Assert.Equal(untilNext, time.GetTimeUntilNewWord(), 9);
    }

    [Fact]
    public void Half_a_second_before_the_third_word_the_gauge_is_just_below_full()
    {
        time.Restore(1799.5, 0);

        var ratio = time.GetNewWordRatio();

        Assert.InRange(ratio, 0.999f, 1f);
        Assert.NotEqual(1f, ratio);
    }

    [Fact]
    public void The_word_ratio_is_taken_on_the_32_bit_value_of_the_timer()
    {
        // 7199.9999999 rounds to 7200 in 32-bit float, so the gauge shows empty while 11 words are counted in 64-bit.
        time.Restore(7199.9999999, 0);

        Assert.Equal(0f, time.GetNewWordRatio());
        Assert.Equal(11, time.GetNewWordNum());
        // The wait is computed in 64-bit like the count: 600 - 599.9999999 leaves 1e-7 s, which
        // the 32-bit value would have lost.
        Assert.Equal(1e-7, time.GetTimeUntilNewWord(), 9);
    }

    [Fact]
    public void A_negative_add_lowers_the_timer_below_zero()
    {
        time.Restore(100, 0);

        time.AddNewWordElapsedTime(-400);

        Assert.Equal(-300d, time.GetNewWordElapsedTime());
        Assert.Equal((0, -0.5f, 900d), (time.GetNewWordNum(), time.GetNewWordRatio(), time.GetTimeUntilNewWord()));
    }

    [Fact]
    public void Filling_the_word_timer_from_zero_gives_twelve_words()
    {
        time.AddNewWordElapsedTimeMax();

        Assert.Equal(12, time.GetNewWordNum());
        Assert.Equal(7200d, time.GetNewWordElapsedTime());
    }

    [Fact]
    public void Filling_the_word_timer_from_below_zero_falls_short_of_the_cap()
    {
        // The fill adds 7200 s instead of setting the timer to it: -100 + 7200 = 7100, and 7100 /
        // 600 is 11 whole words.
        time.Restore(-100, 0);

        time.AddNewWordElapsedTimeMax();

        Assert.False(state.IsMaxNewWordTime);
        Assert.Equal(7100d, time.GetNewWordElapsedTime());
        Assert.Equal(11, time.GetNewWordNum());
    }

    [Fact]
    public void A_letter_a_tenth_of_a_second_away_shows_as_ready_and_one_more_second_caps_it()
    {
        time.Restore(0, 10799.9);

        // 10799.9 / 10800 is about 0.99999, so the ratio must stay below 1 until the cap is really
        // reached.
        var ratio = time.GetReceiveLetterRatio();
        Assert.InRange(ratio, 0.999f, 1f);
        Assert.NotEqual(1f, ratio);
        Assert.Equal(0.1, time.GetTimeUntilReceiveLetter(), 9);

        // 10799.9 + 1 passes 10800 and is cut back to it. From then on the flag makes later adds,
        // such as the -5000 below, have no effect.
        time.AddReceiveLetterElapsedTime(1);
        Assert.True(state.IsMaxReceiveLetterTime);
        Assert.Equal(10800d, time.GetReceiveLetterElapsedTime());
        Assert.Equal((1f, 0d), (time.GetReceiveLetterRatio(), time.GetTimeUntilReceiveLetter()));

        time.AddReceiveLetterElapsedTime(-5000);
        Assert.Equal(10800d, time.GetReceiveLetterElapsedTime());
    }

    /// <summary>
    /// The letter ratio is elapsed time over 10800 s with no remainder taken, and it isn't clamped
    /// below zero: -1080 s gives -0.1 and a wait of 10800 + 1080 = 11880 s.
    /// </summary>
    [Theory]
    [InlineData(0d, 0f, 10800d)]
    [InlineData(5400d, 0.5f, 5400d)]
    [InlineData(-1080d, -0.1f, 11880d)]
    public void Letter_readings_while_accruing(double r, float ratio, double until)
    {
        time.Restore(0, r);

        Assert.Equal(ratio, time.GetReceiveLetterRatio());
        Assert.Equal(until, time.GetTimeUntilReceiveLetter());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Receiving_a_letter_resets_its_timer_whether_or_not_it_was_full(bool full)
    {
        // 20000 s overshoots the 10800 s cap and sets the flag, while 5000 s stays under it.
        time.AddReceiveLetterElapsedTime(full ? 20000 : 5000);
        Assert.Equal(full, state.IsMaxReceiveLetterTime);

        time.DeleteReceiveLetterElapsedTime();

        Assert.False(state.IsMaxReceiveLetterTime);
        Assert.Equal(0d, time.GetReceiveLetterElapsedTime());
        Assert.Equal(0f, time.GetReceiveLetterRatio());
    }

    [Fact]
    public void Restoring_sets_raw_values_and_leaves_the_flags_so_the_next_add_caps_again()
    {
        time.Restore(7200, 20000);
        Assert.False(state.IsMaxNewWordTime || state.IsMaxReceiveLetterTime);
        Assert.Equal(20000d, time.GetReceiveLetterElapsedTime());

        // Adding zero seconds is enough to run the cap check, which sets both flags and cuts the
        // letter time from 20000 to 10800.
        time.AddNewWordElapsedTime(0);
        time.AddReceiveLetterElapsedTime(0);

        Assert.True(state.IsMaxNewWordTime && state.IsMaxReceiveLetterTime);
        Assert.Equal((7200d, 10800d), (time.GetNewWordElapsedTime(), time.GetReceiveLetterElapsedTime()));
    }

    [Fact]
    public void Restoring_while_capped_keeps_the_cap_and_the_next_add_puts_the_value_back()
    {
        Cap();

        time.Restore(100, 0);
        // The elapsed time getter returns the stored 100, while count, ratio and wait go by the
        // flag and still describe a full timer.
        Assert.Equal(100d, time.GetNewWordElapsedTime());
        Assert.Equal((12, 1f, 0d), (time.GetNewWordNum(), time.GetNewWordRatio(), time.GetTimeUntilNewWord()));

        // An add on a capped timer writes 7200 back whatever its amount, so the restored 100 is
        // lost here.
        time.AddNewWordElapsedTime(-100);
        Assert.Equal(7200d, time.GetNewWordElapsedTime());
    }

    [Fact]
    public void Several_time_managers_of_one_game_are_one_timer()
    {
        var adder = new TimeManager(state);
        var getter = new TimeManager(state);
        var other = new TimeManager(new TimeState());

        // 1250 s holds two whole words, seen through a second manager because both share one
        // state; the manager with its own state stays at 0.
        adder.AddNewWordElapsedTime(1250);

        Assert.Equal(2, getter.GetNewWordNum());
        Assert.Equal(0, other.GetNewWordNum());
    }
}
