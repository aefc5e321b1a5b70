/*
 * Pins the identity of LetterData: equality and hash code go by the exact Id alone, which list
 * operations such as Remove rely on. The defaults of a new letter are checked as well.
 */
using KotobaPost.Database.DataClass;

namespace KotobaPost.Tests.Records;

public class LetterDataTests
{
    [Fact]
    public void Letters_with_the_same_id_are_equal_whatever_else_differs()
    {
        // Author, counts, priority and words all differ from the other letter; only the Id is
        // shared.
        var left = new LetterData { Id = "abc123", AuthorId = "1111-2222-3333-4444", ReceiveCount = 0, Priority = -1 };
        left.WordDatas.Add(new WordData("てがみ", WordType.N));
        var right = new LetterData { Id = "abc123", AuthorId = "9999-9999-9999-9999", ReceiveCount = 7, Priority = 3 };

        Assert.Equal(left, right);
        Assert.Equal(left.GetHashCode(), right.GetHashCode());
    }

    [Theory]
    [InlineData("", "", true)]
    [InlineData("abc", "abc", true)]
    [InlineData("abc", "ABC", false)]
    [InlineData("abc", "", false)]
    public void Letters_are_equal_by_exact_id(string leftId, string rightId, bool equal)
    {
        var left = new LetterData { Id = leftId };
        var right = new LetterData { Id = rightId };

        Assert.Equal(equal, left.Equals(right));
        // Asked from the other side and through the object overload, so both overloads must agree
        // and equality must be symmetric.
        Assert.Equal(equal, right.Equals((object)left));
        // Checked only for equal letters, since unequal ones may share a hash code.
        if (equal) Assert.Equal(left.GetHashCode(), right.GetHashCode());
    }

    [Fact]
    public void Removing_a_letter_from_a_list_goes_by_id()
    {
        var kept = new LetterData { Id = "b" };
        var letters = new List<LetterData> { new() { Id = "a" }, kept };

        // A separate instance with another count: comparing by reference would find nothing and
        // return false.
        Assert.True(letters.Remove(new LetterData { Id = "a", ReceiveCount = 5 }));

        Assert.Same(kept, Assert.Single(letters));
    }

    [Fact]
    public void A_new_letter_has_the_defaults_and_its_own_word_list()
    {
        var letter = new LetterData();
        var another = new LetterData();

        Assert.Equal("", letter.Id);
        Assert.Empty(letter.WordDatas);
        Assert.Equal("", letter.AuthorId);
        Assert.Equal(0, letter.ReceiveCount);
        Assert.Equal(-1, letter.Priority);
        // A shared default list would let words added to one letter appear in another.
        Assert.NotSame(letter.WordDatas, another.WordDatas);
    }
}
