namespace KotobaPost.Backend.Catalogue;

/// <summary>Where the catalogue data lives: words.tsv (required), blocklist.txt and starter-letters.tsv (optional).</summary>
public sealed record CatalogueFiles(string WordsPath, string BlocklistPath, string StarterLettersPath)
{
    public const string WORDS_FILE = "words.tsv";
    public const string BLOCKLIST_FILE = "blocklist.txt";
    public const string STARTER_LETTERS_FILE = "starter-letters.tsv";

    /// <summary>The three files under one folder (assets/catalog in the repository, catalog/ beside the server).</summary>
    public static CatalogueFiles InDirectory(string directory) => new(
        Path.Combine(directory, WORDS_FILE),
        Path.Combine(directory, BLOCKLIST_FILE),
        Path.Combine(directory, STARTER_LETTERS_FILE));
}
