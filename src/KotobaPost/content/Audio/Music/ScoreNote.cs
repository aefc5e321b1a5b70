namespace KotobaPost.Content.Audio.Music;

/// <summary>A note of a score: start and length in beats from the start of the loop, a MIDI note number and a level 0 to 1.</summary>
public readonly record struct ScoreNote(double Beat, int Midi, double Beats, float Velocity = 1f);
