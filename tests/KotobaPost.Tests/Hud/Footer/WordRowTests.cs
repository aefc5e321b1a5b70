/*
 * Checks that the footer's word row shows as many indicators as words are waiting. The indicators
 * stay in place as children and are switched on or off, so counting the active ones gives the
 * number shown.
 */
using KotobaPost.Game.UI.Footer;
using KotobaPost.Time;

namespace KotobaPost.Tests.Hud.Footer;

public sealed class WordRowTests : IDisposable
{
    private readonly FooterRig rig = new();

    public void Dispose() => rig.Dispose();

    private int Shown() => rig.WordRow.Node.Children.Count(c => c.ActiveSelf);

    /// <summary>
    /// One word per full 600 seconds: 6599 is just short of eleven periods, so ten show.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(599.0, 0)]
    [InlineData(1800.0, 3)]
    [InlineData(6599.0, 10)]
    [InlineData(7200.0, 12)]
    public void The_row_shows_one_indicator_per_waiting_word_in_order(double elapsed, int count)
    {
        rig.FreezeTime();
        rig.SetTimers(elapsed, 0);
        rig.Step();
        Assert.Equal(count, Shown());
        Assert.Equal(HasWordNumViewUpdater.INDICATOR_COUNT, rig.WordRow.Node.Children.Count);
        // The active ones must be the first in the row, without gaps.
        for (var i = 0; i < HasWordNumViewUpdater.INDICATOR_COUNT; i++) Assert.Equal(i < count, rig.WordRow.Node.Children[i].ActiveSelf);
    }

    [Fact]
    public void Taking_words_drops_the_row_to_the_new_count_on_the_next_frame()
    {
        rig.FreezeTime();
        rig.SetTimers(7200, 0);
        rig.Step();
        rig.Host.GetFromScene<IElapsedTimeDeleter>().DeleteNewWordElapsedTime(3);
        // Three words are already taken, but the row changes only when a frame runs.
        Assert.Equal(12, Shown());
        rig.Step();
        Assert.Equal(9, Shown());
        Assert.Equal(9, rig.WordRow.ActiveCount);
    }
}
