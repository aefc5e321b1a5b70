/*
 * Checks the starting state that SaveData builds, the blank record used as a base for reading, and
 * the format of generated user ids. The expected words are written out here and compared in order,
 * so a changed default shows up as a failure. Id generation is tested with a scripted Random,
 * which makes the result predictable and reveals the range of each draw.
 */
using System.Text.RegularExpressions;
using KotobaPost.Database.DataClass;
using KotobaPost.Save;

namespace KotobaPost.Tests.Save;

public class SaveDataTests
{
    /// <summary>
    /// Held as plain tuples, independent of DEFAULT_WORDS, because a comparison of that list with
    /// itself would prove nothing.
    /// </summary>
    private static readonly (string Word, WordType Type)[] expectedDefaultWords =
    [
        ("わたし", WordType.N), ("は", WordType.P), ("だれか", WordType.N), ("に", WordType.P),
        ("おくる", WordType.V), ("すてき", WordType.A), ("な", WordType.P), ("てがみ", WordType.N),
        ("を", WordType.P), ("かく", WordType.V), ("の", WordType.P), ("だ", WordType.P),
    ];

    [Fact]
    public void A_new_state_is_ready_with_full_timers_a_fresh_id_and_the_twelve_default_words()
    {
        var state = SaveData.CreateNew();

        Assert.Equal(106, state.AppVersion);
        Assert.True(state.IsInitialized);
        Assert.Matches(new Regex(@"^[0-9]{4}-[0-9]{4}-[0-9]{4}-[0-9]{4}$"), state.UserId);
        Assert.Empty(state.SentLetters);
        Assert.Empty(state.ReceivedLetters);
        Assert.Empty(state.WritingLetterWords);
        Assert.Equal(expectedDefaultWords, state.HasWords.Select(word => (word.Word, word.WordType)));
        Assert.Empty(state.CachedWords);
        Assert.Empty(state.CachedLetters);
        Assert.Equal(7200d, state.NewWordElapsedTime);
        Assert.Equal(10800d, state.ReceiveLetterElapsedTime);
        Assert.Equal("0", state.ExitTicks);
    }

    [Fact]
    public void Each_new_state_owns_its_word_list_and_never_changes_the_defaults()
    {
        var first = SaveData.CreateNew();
        var second = SaveData.CreateNew();

        // If CreateNew handed out the default list itself, this would empty it for the second
        // state and for each later new player.
        first.HasWords.Clear();

        Assert.Equal(12, second.HasWords.Count);
        Assert.Equal(expectedDefaultWords, SaveData.DEFAULT_WORDS.Select(word => (word.Word, word.WordType)));
    }

    [Fact]
    public void A_blank_record_for_reading_has_empty_lists_and_is_not_initialised()
    {
        var state = new SaveData();

        // The flag stays false and the lists stay empty so that keys missing from a file are not
        // taken for the values of a new game.
        Assert.False(state.IsInitialized);
        Assert.Equal("", state.UserId);
        Assert.Empty(state.HasWords);
    }

    /// <summary>
    /// The draws 0 and 42 must become 0000 and 0042, as an id without padding would fail the shape
    /// check on the next load. 9999 is the largest draw that still fits four digits.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 9999, 42, 7 }, "0000-9999-0042-0007")]
    [InlineData(new[] { 1234, 5678, 9012, 3456 }, "1234-5678-9012-3456")]
    public void The_user_id_is_four_zero_padded_groups_joined_by_hyphens(int[] draws, string expected)
    {
        var random = new ScriptedRandom(draws);

        Assert.Equal(expected, SaveData.GenerateUserId(random));
        // The upper bound is exclusive, so 10000 allows 9999 and rules out a group of five digits.
        Assert.All(random.Ranges, range => Assert.Equal((0, 10000), range));
    }

    /// <summary>Hands out fixed draws and records the ranges asked for.</summary>
    private sealed class ScriptedRandom(int[] draws) : Random
    {
        private int next;

        public List<(int Min, int MaxExclusive)> Ranges { get; } = new();

        /// <summary>
        /// Only this overload is scripted, so the generator has to draw through it. A draw beyond
        /// the four given would run off the array and throw.
        /// </summary>
        public override int Next(int minValue, int maxValue)
        {
            Ranges.Add((minValue, maxValue));
            return draws[next++];
        }
    }
}
