/*
 * Checks that a blocklist entry matches only when whole neighbouring words, joined together, spell
 * exactly that entry.
 */
using KotobaPost.Backend.Catalogue;

namespace KotobaPost.Backend.Tests.Moderation;

public sealed class BlocklistTests
{
    private static readonly Blocklist List = Blocklist.Parse(["# violent", "しね", "ころす"]);

    /// <summary>
    /// "わたし" and "ね" join to text containing しね, but the match would start inside a word.
    /// </summary>
    [Theory]
    [InlineData(true, "し", "ね")]
    [InlineData(true, "わたし", "は", "しね")]
    [InlineData(true, "ころす")]
    [InlineData(false, "わたし", "ね")]
    [InlineData(false, "こころ", "すてき")]
    [InlineData(false, "しねん")]
    [InlineData(false, "わたし", "は", "てがみ")]
    public void An_entry_counts_only_when_whole_neighbouring_words_spell_it(bool blocked, params string[] words)
        => Assert.Equal(blocked, List.Matches(words));
}
