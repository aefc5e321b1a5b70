/*
 * Compares glosses.tsv with words.tsv row by row and checks the form of each gloss. Rows loads
 * both files, insists on a header line and splits the rest on tabs; the lazy fields keep the
 * result for all tests. Field 0 is the word, field 1 its class and field 2 the gloss, which may be
 * empty for some P words and otherwise holds meanings joined by SEPARATOR.
 */
using System.Text;

namespace KotobaPost.Backend.Tests.Catalog;

/// <summary>Checks the committed meanings in assets/catalog/glosses.tsv against the catalogue beside them.</summary>
public sealed class GlossDataTests
{
    private const int MAX_MEANINGS = 2;
    private const int MAX_MEANING_CHARS = 40;
    private const string SEPARATOR = "; ";

    private static readonly Lazy<string> CATALOG_DIRECTORY = new(FindCatalogDirectory);
    private static readonly Lazy<List<(string Text, string Class)>> WORDS = new(() => [.. Rows("words.tsv").Select(f => (f[0], f[1]))]);
    private static readonly Lazy<List<string[]>> GLOSSES = new(() => Rows("glosses.tsv"));

    [Fact]
    public void Every_catalogue_word_has_exactly_one_line_in_the_catalogues_order_and_nothing_else_is_listed()
    {
        Assert.All(GLOSSES.Value, fields => Assert.True(fields.Length == 3, $"not word<TAB>class<TAB>gloss: {string.Join('|', fields)}"));

        // Sequence equality covers several faults at once: a missing, extra, repeated or reordered
        // row makes the lists differ. The field count is asserted first because the indexing here
        // relies on it.
        Assert.Equal(WORDS.Value, GLOSSES.Value.Select(fields => (fields[0], fields[1])).ToList());
    }

    [Fact]
    public void Only_class_P_words_are_left_without_a_meaning_and_they_are_few()
    {
        var without = GLOSSES.Value.Where(fields => fields[2].Length == 0).ToList();

        Assert.All(without, fields => Assert.True(fields[1] == "P", $"{fields[0]} {fields[1]} has no meaning"));
        Assert.Contains(without, fields => fields[0] == "ます");
        // Integer division rounds the limit down: 45 P words allow at most 4 empty glosses. The
        // lower bound of 1 agrees with ます being required above.
        Assert.InRange(without.Count, 1, WORDS.Value.Count(word => word.Class == "P") / 10);
    }

    [Fact]
    public void Meanings_are_one_or_two_short_glosses_shortest_first()
    {
        Assert.All(GLOSSES.Value.Where(fields => fields[2].Length > 0), fields =>
        {
            var meanings = fields[2].Split(SEPARATOR);
            Assert.InRange(meanings.Length, 1, MAX_MEANINGS);
            Assert.All(meanings, meaning =>
            {
                Assert.InRange(meaning.Length, 1, MAX_MEANING_CHARS);
                Assert.Equal(meaning.Trim(), meaning);
                // Splitting needs the semicolon and the space, so "book;volume" arrives as one
                // meaning and is caught here by its leftover semicolon.
                Assert.DoesNotContain(';', meaning);
            });
            // Pairs each meaning with its successor, and equal lengths pass: "book; volume" gives
            // 4 <= 6. A single meaning yields no pairs and passes.
            Assert.True(meanings.Zip(meanings.Skip(1)).All(pair => pair.First.Length <= pair.Second.Length), $"not shortest first: {fields[2]}");
        });
    }

    [Theory]
    [InlineData("ほん", "N", "book; volume")]
    [InlineData("てがみ", "N", "letter; missive")]
    [InlineData("すてき", "A", "lovely; wonderful")]
    [InlineData("かえる", "N", "frog")]
    [InlineData("とても", "P", "very; (not) at all")]
    public void Meanings_come_from_the_reading_and_class_of_the_word(string text, string wordClass, string gloss)
    {
        Assert.Contains([text, wordClass, gloss], GLOSSES.Value);
    }

    [Fact]
    public void A_reading_with_several_common_words_of_one_class_shows_two_of_them()
    {
        // Single throws unless exactly one row has this word and class, so the noun row "frog"
        // cannot be picked by mistake.
        var meanings = GLOSSES.Value.Single(fields => fields[0] == "かえる" && fields[1] == "V")[2].Split(SEPARATOR);

        Assert.Contains("to return", meanings);
        Assert.Equal(MAX_MEANINGS, meanings.Length);
    }

    private static List<string[]> Rows(string fileName)
    {
        var bytes = File.ReadAllBytes(Path.Combine(CATALOG_DIRECTORY.Value, fileName));
        Assert.False(bytes.Contains((byte)'\r'), $"{fileName} must use LF line ends");
        var lines = new UTF8Encoding(false, true).GetString(bytes).Split('\n').Where(line => line.Length > 0).ToList();
        // The header is mandatory here because the first line is always skipped below; without
        // this check a missing header would silently lose the first word.
        Assert.StartsWith("#", lines[0]);
        Assert.DoesNotContain(lines.Skip(1), line => line.StartsWith('#'));
        return [.. lines.Skip(1).Select(line => line.Split('\t'))];
    }

    private static string FindCatalogDirectory()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "KotobaPost.sln")))
            {
                return Path.Combine(directory.FullName, "assets", "catalog");
            }
        }
        throw new DirectoryNotFoundException("KotobaPost.sln not found above " + AppContext.BaseDirectory);
    }
}
