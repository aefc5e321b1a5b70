/*
 * Guards the order in which words are listed: by reading, with hiragana and katakana forms equal.
 * The first test checks that the runtime offers the culture data this needs, so a wrong setup
 * shows up there as well as in the ordering tests that rely on WordTextCollation.
 */
using System.Globalization;
using KotobaPost.Database.DataClass;
using KotobaPost.Game.UI.RoomEvent.Letter;

namespace KotobaPost.Tests.Activities.Letter;

public sealed class WordTextCollationTests
{
    [Fact]
    public void The_game_runs_with_the_full_collation_not_in_invariant_globalization_mode()
    {
        // In invariant mode kana types are not folded and this ordering would silently become ordinal.
        Assert.False(AppContext.TryGetSwitch("System.Globalization.Invariant", out var invariant) && invariant);
        Assert.False(CultureInfo.InvariantCulture.CompareInfo.Compare("かく", "カク", WordTextCollation.OPTIONS) != 0,
            "hiragana and katakana forms must compare equal: the runtime has no ICU collation");
    }

    [Theory]
    [InlineData("かく", "カク", 0)]
    [InlineData("あめ", "かさ", -1)]
    [InlineData("サカナ", "かさ", 1)]
    [InlineData("ねこ", "ネコ", 0)]
    [InlineData("は", "ぱ", -1)]
    public void Words_compare_by_reading_with_hiragana_and_katakana_equal(string left, string right, int sign)
    {
        var a = new WordData(left, WordType.V);
        var b = new WordData(right, WordType.V);
        // A comparer promises only the sign of its result, not its size, so reduce it to -1, 0 or
        // 1.
        Assert.Equal(sign, Math.Sign(WordTextCollation.Instance.Compare(a, b)));
    }

    [Fact]
    public void A_mixed_list_sorts_as_a_reader_expects_whatever_the_script()
    {
        var words = new[] { "サカナ", "あめ", "ネコ", "かさ", "いぬ" }.Select(w => new WordData(w, WordType.N)).ToList();
        words.Sort(WordTextCollation.Instance);
        Assert.Equal(["あめ", "いぬ", "かさ", "サカナ", "ネコ"], words.Select(w => w.Word));
    }
}
