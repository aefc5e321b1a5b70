namespace KotobaPost.Content.Audio.Music;

/// <summary>A held pad chord: start and length in beats and its MIDI notes.</summary>
public sealed record ScoreChord(double Beat, double Beats, IReadOnlyList<int> Notes);
