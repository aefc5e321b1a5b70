namespace KotobaPost.Backend.Catalogue;

/// <summary>What a catalogue load did: the files' version and how many words and starter letters it stored (0 when nothing changed).</summary>
public sealed record CatalogueLoadReport(string Version, int WordsLoaded, int StarterLettersLoaded);
