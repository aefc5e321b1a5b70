using KotobaPost.Backend.Catalogue;

namespace KotobaPost.Backend.Tests.Support;

/// <summary>A small catalogue written to a temporary folder, in the real files' formats.</summary>
public static class TestCatalogue
{
    public static readonly string[] NOUNS = ["いぬ", "うみ", "そら", "ねこ", "はな"];
    public static readonly string[] VERBS = ["あるく", "はしる", "みる"];
    public static readonly string[] ADJECTIVES = ["あおい", "ちいさい"];
    public static readonly string[] PARTICLES = ["で", "も"];

    /// <summary>"ねこ" followed by "そら" spells this entry out of two whole words.</summary>
    public const string BLOCKED = "ねこそら";

    public static string WordsText =>
        "# test catalogue\n"
        + string.Concat(NOUNS.Select(w => $"{w}\tN\n"))
        + string.Concat(VERBS.Select(w => $"{w}\tV\n"))
        + string.Concat(ADJECTIVES.Select(w => $"{w}\tA\n"))
        + string.Concat(PARTICLES.Select(w => $"{w}\tP\n"))
        + "ねこ\tN\n"          // a duplicate, stored once
        + "わる い\tA\n"       // a space inside a word: refused
        + "ほし\tQ\n"          // an unknown class: refused
        + "\n";

    public const string STARTERS_TEXT = "starter-0001\tわたし は ねこ\tN P N\nstarter-0002\tそら を みる\tN P V\n";

    public static int WordCount => NOUNS.Length + VERBS.Length + ADJECTIVES.Length + PARTICLES.Length;

    public static CatalogueFiles Write(string directory, string? words = null, string? starters = STARTERS_TEXT)
    {
        Directory.CreateDirectory(directory);
        var files = CatalogueFiles.InDirectory(directory);
        File.WriteAllText(files.WordsPath, words ?? WordsText);
        File.WriteAllText(files.BlocklistPath, $"# forbidden substrings\n{BLOCKED}\n\n");
        if (starters is not null)
        {
            File.WriteAllText(files.StarterLettersPath, starters);
        }
        return files;
    }
}
