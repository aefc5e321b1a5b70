namespace KotobaPost.Tests.Activities.Book;

public sealed class BookAssignmentTests : IDisposable
{
    private readonly BookRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <param name="words">The words in draw order.</param>
    /// <param name="collected">The characters collected, in order.</param>
    /// <param name="found">The words found, in order of finding.</param>
    /// <param name="needs">What each word still needs afterwards, in draw order, separated by "|".</param>
    [Theory]
    [InlineData("いぬ,い", "い", "い", "ぬい|")]
    [InlineData("いぬ,い", "いいぬ", "い,いぬ", "|")]
    [InlineData("い,いぬ", "い", "い", "|いぬ")]
    [InlineData("いぬ,いか", "い", "", "ぬ|か")]
    [InlineData("いぬ,いか", "いぬ", "いぬ", "|か")]
    [InlineData("いぬ,いか", "いぬかい", "いぬ,いか", "|")]
    [InlineData("そら,て", "らそ", "そら", "|て")]
    public void A_character_goes_to_the_first_word_it_completes_or_else_to_every_unfound_word_that_needs_it(
        string words, string collected, string found, string needs)
    {
        var drawn = words.Split(',');
        rig.Open(drawn.Length, drawn);

        rig.Collect(collected);

        Assert.Equal(found.Length == 0 ? [] : found.Split(','), rig.Found);
        Assert.Equal(needs, string.Join("|", rig.Book.BookWords.Select(w => new string(w.WordChars.ToArray()))));
    }
}
