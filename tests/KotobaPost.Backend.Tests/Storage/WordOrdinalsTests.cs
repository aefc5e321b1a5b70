/*
 * Pins down how words are numbered so that each class fills one unbroken run of positions, and how
 * a skip count within such a run becomes a position once excluded positions are passed over.
 */
using KotobaPost.Backend.Storage;

namespace KotobaPost.Backend.Tests.Storage;

public sealed class WordOrdinalsTests
{
    [Fact]
    public void Layout_puts_classes_in_runs_in_text_order_and_drops_repeats()
    {
        // The second そら is dropped, so N holds いぬ and そら at 0 and 1, V starts at 2 and P at 3.
        var (words, classes) = WordOrdinals.Layout([new("そら", "N"), new("みる", "V"), new("いぬ", "N"), new("そら", "N"), new("も", "P")]);

        Assert.Equal(["いぬ", "そら", "みる", "も"], words.Select(word => word.Word));
        Assert.Equal([0, 1, 2, 3], words.Select(word => word.Ord));
        Assert.Equal([new WordClassRange("N", 0, 2), new WordClassRange("V", 2, 1), new WordClassRange("P", 3, 1)], classes);
    }

    // A class at positions 10..19 with 12, 13 and 17 excluded (3 and 25 belong to other classes).
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 11)]
    [InlineData(2, 14)]
    [InlineData(4, 16)]
    [InlineData(5, 18)]
    [InlineData(6, 19)]
    [InlineData(7, null)]
    [InlineData(-1, null)]
    public void The_skip_among_the_remaining_words_names_the_right_position(int skip, int? expected)
    {
        var range = new WordClassRange("V", 10, 10);
        int[] excluded = [3, 12, 13, 17, 25];

        // Skip 2 passes 10 and 11, then the excluded 12 and 13, and lands on 14. Ten positions
        // less three leaves 7, so 6 is the last valid skip.
        Assert.Equal(expected, WordOrdinals.OrdinalAt(range, skip, excluded));
        Assert.Equal(7, WordOrdinals.RemainingCount(range, excluded));
    }
}
