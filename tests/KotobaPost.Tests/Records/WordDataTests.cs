/*
 * Pins down when two WordData values count as the same word: the text must match character for
 * character and the class must match too. The theories check Equals and GetHashCode directly, and
 * the facts show what that equality does inside List and HashSet, which rely on it for Contains,
 * Remove and duplicate removal. The tests share no state.
 */
using KotobaPost.Database.DataClass;

namespace KotobaPost.Tests.Records;

public class WordDataTests
{
    [Theory]
    [InlineData("わたし", WordType.N, "わたし", WordType.N, true)]
    [InlineData("わたし", WordType.N, "わたし", WordType.Other, false)]
    [InlineData("わたし", WordType.N, "あなた", WordType.N, false)]
    [InlineData("あ", WordType.N, "ア", WordType.N, false)]
    // Precomposed が against か + combining voiced mark: no normalisation.
    [InlineData("\u304C", WordType.N, "\u304B\u3099", WordType.N, false)]
    [InlineData("Word", WordType.Other, "word", WordType.Other, false)]
    [InlineData("", WordType.Other, "", WordType.Other, true)]
    public void Words_are_equal_by_exact_text_and_class(string leftText, WordType leftType, string rightText, WordType rightType, bool equal)
    {
        var left = new WordData(leftText, leftType);
        var right = new WordData(rightText, rightType);

        Assert.Equal(equal, left.Equals(right));
        // The cast sends the second comparison through the object overload, so typed and untyped
        // callers must get the same answer, in either direction.
        Assert.Equal(equal, right.Equals((object)left));
        // Hashes are compared for equal pairs alone, because unequal words may share one: わたし and
        // あなた of class N both hash to 1.
        if (equal) Assert.Equal(left.GetHashCode(), right.GetHashCode());
    }

    [Theory]
    [InlineData(WordType.Other, 0)]
    [InlineData(WordType.N, 1)]
    [InlineData(WordType.V, 2)]
    [InlineData(WordType.A, 3)]
    [InlineData(WordType.P, 4)]
    public void The_hash_is_the_class_value(WordType type, int hash)
    {
        Assert.Equal(hash, (int)type);
        // The text plays no part in the hash, so words of one class collide and a hash set has to
        // tell them apart with Equals.
        Assert.Equal(hash, new WordData("てがみ", type).GetHashCode());
    }

    [Fact]
    public void A_list_holding_a_word_of_one_class_does_not_contain_the_same_text_of_another_class()
    {
        var words = new List<WordData> { new("わたし", WordType.N) };

        Assert.DoesNotContain(new WordData("わたし", WordType.Other), words);
        Assert.Contains(new WordData("わたし", WordType.N), words);
    }

    [Fact]
    public void Removing_a_word_removes_the_first_equal_entry_whichever_object_it_is()
    {
        var first = new WordData("かく", WordType.V);
        var other = new WordData("を", WordType.P);
        var second = new WordData("かく", WordType.V);
        var words = new List<WordData> { first, other, second };

        // The argument is a third object, so the match can come from equality alone; [first,
        // other, second] becomes [other, second].
        Assert.True(words.Remove(new WordData("かく", WordType.V)));

        Assert.Equal(2, words.Count);
        Assert.Same(other, words[0]);
        Assert.Same(second, words[1]);
    }

    [Fact]
    public void Duplicate_removal_goes_by_equality()
    {
        var words = new[] { new WordData("な", WordType.P), new WordData("な", WordType.P), new WordData("な", WordType.Other) };

        // The two P entries collapse into one and the Other entry stays, so three become two.
        Assert.Equal(2, new HashSet<WordData>(words).Count);
    }

    [Fact]
    public void A_word_made_without_arguments_is_empty_of_class_other_and_equals_any_other_such_word()
    {
        var word = new WordData();

        Assert.Equal("", word.Word);
        Assert.Equal(WordType.Other, word.WordType);
        Assert.Equal(new WordData(), word);
        Assert.False(word.Equals(null));
    }
}
