/*
 * Reads small tab-separated files from a temporary directory, and the shipped one, through
 * WordMeaningLookup; the refused lines are counted by calling WordMeaningTable.Parse directly. A
 * line holds a word, its class and a meaning. A failed load does not throw but goes to the
 * recording logger, whose entries the tests check.
 */
using KotobaPost.Common.Meaning;
using KotobaPost.Database.DataClass;
using KotobaPost.Tests.Save;
using KotobaPost.Tests.Support;

namespace KotobaPost.Tests.Meanings;

/// <summary>The meaning file read into the lookup: its lines, its failures, and the shipped file itself.</summary>
public sealed class WordMeaningLookupTests : IDisposable
{
    private readonly TempDirectory directory = new();
    private readonly RecordingLogger<WordMeaningLookup> logger = new();

    public void Dispose() => directory.Dispose();

    public static string ShippedPath => Path.Combine(RepositoryPaths.CatalogueDirectory, WordMeaningLookup.FILE_NAME);

    /// <summary>
    /// The file name is fixed, so a second call in the same test would overwrite the first file.
    /// </summary>
    private WordMeaningLookup Lookup(params string[] lines)
    {
        var path = Path.Combine(directory.Path, WordMeaningLookup.FILE_NAME);
        File.WriteAllLines(path, lines);
        return new WordMeaningLookup(path, logger);
    }

    [Fact]
    public void Words_are_keyed_by_text_and_class_and_an_empty_meaning_means_none()
    {
        // The last line repeats the key of the first with another meaning, and the first one wins.
        // The header, the blank line, the empty meaning and the repeat are all accepted without a
        // log entry.
        var lookup = Lookup("# header", "かえる\tN\tfrog", "かえる\tV\tto return; to change", "ます\tP\t", "", "かえる\tN\ttoad");

        Assert.Equal("frog", lookup.GetMeaning(new WordData("かえる", WordType.N)));
        Assert.Equal("to return; to change", lookup.GetMeaning(new WordData("かえる", WordType.V)));
        Assert.Null(lookup.GetMeaning(new WordData("ます", WordType.P)));
        Assert.Null(lookup.GetMeaning(new WordData("かえる", WordType.A)));
        Assert.Empty(logger.Entries);
    }

    [Fact]
    public void Malformed_lines_are_left_out_and_counted_once()
    {
        // Refused are the unknown class X, the empty word, the line with spaces for tabs and the
        // line with a fourth field.
        var (table, refused) = WordMeaningTable.Parse(["ほん\tN\tbook", "ほん\tX\tbook", "\tN\tnothing", "ほん N book", "は\tP\ttopic\textra"]);

        Assert.Equal(4, refused);
        Assert.Equal(1, table.Count);
        Assert.Equal("book", table.Get("ほん", WordType.N));
    }

    [Fact]
    public void A_missing_file_logs_one_error_and_leaves_every_word_without_a_meaning()
    {
        var lookup = new WordMeaningLookup(Path.Combine(directory.Path, "none.tsv"), logger);

        Assert.Null(lookup.GetMeaning(new WordData("ほん", WordType.N)));
        // A second lookup shows that the failure is remembered: if each lookup tried the file
        // again, there would be two errors.
        Assert.Null(lookup.GetMeaning(new WordData("て", WordType.N)));
        Assert.Single(logger.Errors);
    }

    [Fact]
    public void Loading_ahead_off_the_frame_loop_gives_the_same_answers()
    {
        var lookup = new WordMeaningLookup(ShippedPath, logger);

        // A repeated call must do no harm. The lookups follow without any wait, so GetMeaning has
        // to answer correctly even if the load is still running.
        lookup.BeginLoad();
        lookup.BeginLoad();

        Assert.Equal("book; volume", lookup.GetMeaning(new WordData("ほん", WordType.N)));
        Assert.Equal("letter; missive", lookup.GetMeaning(new WordData("てがみ", WordType.N)));
        Assert.True(lookup.IsLoaded);
        Assert.Empty(logger.Entries);
    }
}
