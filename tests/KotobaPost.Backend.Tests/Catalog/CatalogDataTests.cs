/*
 * Reads words.tsv, the two blocklists and starter-letters.tsv from the assets/catalog folder and
 * asserts rules on their contents. ReadLines is the way into each file: it rejects carriage
 * returns and invalid UTF-8 and drops empty lines. The word rows are parsed once through the lazy
 * WORDS and shared, while blocklists and letters are read again by each test that needs them. The
 * tests only read, so their order does not matter.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace KotobaPost.Backend.Tests.Catalog;

/// <summary>Checks the committed catalogue data in assets/catalog against the catalogue rules.</summary>
public sealed class CatalogDataTests
{
    private const int MAX_CHARS = 6;
    private const int MIN_LETTER_WORDS = 2;
    private const int MAX_LETTER_WORDS = 10;
    private const int MIN_LETTERS = 40;
    private const int MIN_AUTHORS = 5;
    private const string ONE_KANA_NOUNS = "えきけすてはひめゆ";

    /// <summary>
    /// The range holds the small and full-size hiragana but not katakana or the long vowel mark ー
    /// (U+30FC), so a word spelt with either fails.
    /// </summary>
    private static readonly Regex HIRAGANA = new("^[\u3041-\u3096]+$", RegexOptions.CultureInvariant);
    private static readonly Regex STARTER_AUTHOR = new("^starter-[0-9]{2}$", RegexOptions.CultureInvariant);
    private static readonly string[] CLASSES = ["N", "V", "A", "P"];

    /// <summary>
    /// Lazy defers the search until a test asks for a file. WORDS reaches this field through
    /// ReadLines, and a failed search is cached, so each later use throws the same exception.
    /// </summary>
    private static readonly Lazy<string> CATALOG_DIRECTORY = new(FindCatalogDirectory);
    private static readonly Lazy<IReadOnlyList<(string Text, string Class)>> WORDS = new(LoadWords);

    public static TheoryData<string, string> DefaultWords => new()
    {
        { "わたし", "N" }, { "は", "P" }, { "だれか", "N" }, { "に", "P" }, { "おくる", "V" }, { "すてき", "A" },
        { "な", "P" }, { "てがみ", "N" }, { "を", "P" }, { "かく", "V" }, { "の", "P" }, { "だ", "P" },
    };

    public static TheoryData<string, int> ClassMinimums => new()
    {
        { "N", 1200 }, { "V", 250 }, { "A", 150 }, { "P", 40 },
    };

    [Fact]
    public void Every_line_is_a_word_and_a_class_after_at_most_one_comment_header()
    {
        var lines = ReadLines("words.tsv");

        Assert.NotEmpty(lines);
        // Skipping one line leaves the first free to be a header or already a word; a '#' line
        // further down fails.
        Assert.All(lines.Skip(1), line => Assert.False(line.StartsWith('#'), $"comment below the header: {line}"));
        Assert.All(
            lines.Where(line => !line.StartsWith('#')),
            line =>
            {
                var fields = line.Split('\t');
                Assert.True(fields.Length == 2, $"not word<TAB>class: {line}");
                Assert.Contains(fields[1], CLASSES);
            });
    }

    [Fact]
    public void Words_are_hiragana_of_one_to_six_characters_and_single_kana_only_where_allowed()
    {
        Assert.All(WORDS.Value, word =>
        {
            Assert.Matches(HIRAGANA, word.Text);
            Assert.InRange(word.Text.Length, 1, MAX_CHARS);
            if (word.Text.Length == 1)
            {
                // Length 1 is legal for the P class, or for an N word whose kana is in
                // ONE_KANA_NOUNS: "え" passes as N but fails as V.
                Assert.True(word.Class == "P" || (word.Class == "N" && ONE_KANA_NOUNS.Contains(word.Text)), $"single kana {word}");
            }
        });
    }

    [Fact]
    public void No_word_and_class_pair_appears_twice()
    {
        // Tuples compare by value, so a group is one text with one class. かえる as N and かえる as V
        // form two groups of one and pass.
        var duplicates = WORDS.Value.GroupBy(word => word).Where(group => group.Count() > 1).Select(group => group.Key);

        Assert.Empty(duplicates);
    }

    [Fact]
    public void The_same_text_may_carry_two_classes()
    {
        Assert.Contains(("かえる", "N"), WORDS.Value);
        Assert.Contains(("かえる", "V"), WORDS.Value);
    }

    [Theory]
    [MemberData(nameof(ClassMinimums))]
    public void Each_class_holds_at_least_its_minimum(string wordClass, int minimum)
    {
        Assert.True(WORDS.Value.Count(word => word.Class == wordClass) >= minimum, $"too few {wordClass} words");
        // The class minimums add up to 1640, so the total of 2000 is a stricter demand that they
        // do not imply.
        Assert.True(WORDS.Value.Count >= 2000, "too few words");
    }

    [Theory]
    [MemberData(nameof(DefaultWords))]
    public void Default_words_are_in_the_catalogue(string text, string wordClass)
    {
        Assert.Contains((text, wordClass), WORDS.Value);
    }

    [Fact]
    public void No_blocklisted_entry_is_a_catalogue_word()
    {
        var texts = WORDS.Value.Select(word => word.Text).ToHashSet(StringComparer.Ordinal);
        var entries = ReadEntries("blocklist.txt").Concat(ReadEntries("blocklist-words.txt")).ToList();

        // Known entries, one assertion after another, show that the lists were really read and
        // parsed; with an empty list the check below would pass without testing anything.
        Assert.Contains("ころす", entries);
        Assert.Contains("くそ", entries);
        Assert.DoesNotContain(entries, texts.Contains);
    }

    [Fact]
    public void No_catalogue_word_holds_a_substring_entry_so_moderation_never_refuses_a_single_word()
    {
        var entries = ReadEntries("blocklist.txt");

        Assert.Contains("しね", entries);
        // Only blocklist.txt is matched inside words. Entries of blocklist-words.txt are compared
        // with whole words in the test above, so a longer word may contain one of them.
        Assert.DoesNotContain(WORDS.Value, word => entries.Any(entry => word.Text.Contains(entry, StringComparison.Ordinal)));
    }

    [Fact]
    public void Starter_letters_use_catalogue_words_only_and_pass_moderation()
    {
        var allowed = WORDS.Value.ToHashSet();
        var entries = ReadEntries("blocklist.txt");
        var letters = ReadLines("starter-letters.tsv").Where(line => !line.StartsWith('#')).ToList();

        Assert.True(letters.Count >= MIN_LETTERS, $"{letters.Count} starter letters");
        Assert.All(letters, line =>
        {
            var fields = line.Split('\t');
            Assert.True(fields.Length == 3, $"not author<TAB>words<TAB>classes: {line}");
            Assert.Matches(STARTER_AUTHOR, fields[0]);
            var texts = fields[1].Split(' ');
            var classes = fields[2].Split(' ');
            // Must come before the Zip below, which stops at the shorter sequence and would
            // silently ignore surplus words or classes.
            Assert.Equal(texts.Length, classes.Length);
            Assert.InRange(texts.Length, MIN_LETTER_WORDS, MAX_LETTER_WORDS);
            Assert.All(texts.Zip(classes), word => Assert.Contains(word, allowed));
            // Joining without spaces also catches an entry formed across a word boundary: "はなし ねこ"
            // becomes "はなしねこ", which contains しね although neither word does.
            var joined = string.Concat(texts);
            Assert.DoesNotContain(entries, entry => joined.Contains(entry, StringComparison.Ordinal));
        });
        Assert.True(letters.Select(line => line.Split('\t')[0]).Distinct().Count() >= MIN_AUTHORS, "too few authors");
    }

    /// <summary>
    /// Rows without exactly two fields are dropped here rather than thrown on, so a malformed line
    /// is reported by the line format test and does not break every test that uses WORDS.
    /// </summary>
    private static IReadOnlyList<(string Text, string Class)> LoadWords()
        => [.. ReadLines("words.tsv")
            .Where(line => !line.StartsWith('#'))
            .Select(line => line.Split('\t'))
            .Where(fields => fields.Length == 2)
            .Select(fields => (fields[0], fields[1]))];

    private static List<string> ReadEntries(string fileName)
        => [.. ReadLines(fileName).Select(line => line.Trim()).Where(line => line.Length > 0 && !line.StartsWith('#'))];

    private static List<string> ReadLines(string fileName)
    {
        var bytes = File.ReadAllBytes(Path.Combine(CATALOG_DIRECTORY.Value, fileName));
        // Lines are split on '\n' alone, so a '\r' would stay attached to the last field and turn
        // class "N" into "N\r".
        Assert.False(bytes.Contains((byte)'\r'), $"{fileName} must use LF line ends");
        // The second argument makes invalid bytes throw instead of becoming replacement
        // characters. GetString keeps a byte order mark, so a file starting with one would have
        // its '#' header taken for data.
        var text = new UTF8Encoding(false, true).GetString(bytes);
        return [.. text.Split('\n').Where(line => line.Length > 0)];
    }

    private static string FindCatalogDirectory()
    {
        // Climbs from the test output folder to the nearest ancestor that holds the solution file,
        // so the result does not depend on the working directory or build configuration.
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
