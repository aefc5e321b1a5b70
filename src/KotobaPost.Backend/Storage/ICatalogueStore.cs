namespace KotobaPost.Backend.Storage;

/// <summary>Keeps the stored catalogue and starter letters in step with the catalogue files.</summary>
/// <remarks>Safe to call from several server instances at once: each change runs under an exclusive store lock.</remarks>
public interface ICatalogueStore
{
    /// <summary>The version of the stored catalogue, or null when none was loaded.</summary>
    Task<string?> GetCatalogueVersionAsync(CancellationToken cancellationToken);

    /// <summary>Replaces every word unless the stored version already is <paramref name="version"/>; true when it replaced them.</summary>
    Task<bool> ReplaceCatalogueAsync(string version, IReadOnlyCollection<CatalogueWord> words, CancellationToken cancellationToken);

    /// <summary>Whether starter letters were ever loaded.</summary>
    Task<bool> HasStarterLettersAsync(CancellationToken cancellationToken);

    /// <summary>Stores the starter letters unless some were loaded before; true when it stored them.</summary>
    Task<bool> InsertStarterLettersOnceAsync(IReadOnlyList<NewLetter> letters, CancellationToken cancellationToken);
}
