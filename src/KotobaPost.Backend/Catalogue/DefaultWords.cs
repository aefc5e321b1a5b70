using KotobaPost.Backend.Storage;

namespace KotobaPost.Backend.Catalogue;

/// <summary>The twelve words every player owns from the start; letters may use them even when the catalogue lacks them.</summary>
public static class DefaultWords
{
    public static IReadOnlyList<CatalogueWord> All { get; } =
    [
        new("わたし", "N"), new("は", "P"), new("だれか", "N"), new("に", "P"),
        new("おくる", "V"), new("すてき", "A"), new("な", "P"), new("てがみ", "N"),
        new("を", "P"), new("かく", "V"), new("の", "P"), new("だ", "P"),
    ];

    private static readonly HashSet<CatalogueWord> SET = [.. All];

    public static bool Contains(CatalogueWord word) => SET.Contains(word);
}
