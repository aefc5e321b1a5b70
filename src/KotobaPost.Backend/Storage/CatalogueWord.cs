namespace KotobaPost.Backend.Storage;

/// <summary>A catalogue word: its text and class name ("N", "V", "A" or "P"). Equal by both, code unit by code unit.</summary>
public readonly record struct CatalogueWord(string Word, string WordType);
