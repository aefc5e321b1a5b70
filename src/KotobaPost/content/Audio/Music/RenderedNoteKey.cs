using KotobaPost.Content.Audio.Synthesis;

namespace KotobaPost.Content.Audio.Music;

/// <summary>What makes two notes of a tune sound alike: the instrument, the pitch, and for a pad how long it is held.</summary>
/// <param name="Timbre">The struck instrument's partials, or null for a pad.</param>
internal readonly record struct RenderedNoteKey(IReadOnlyList<Partial>? Timbre, int Midi, double HoldBeats);
