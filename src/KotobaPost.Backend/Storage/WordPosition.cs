namespace KotobaPost.Backend.Storage;

/// <summary>A position in one class's matching words (text order), as a find with skip names it.</summary>
public readonly record struct WordPosition(string WordType, int Skip);
