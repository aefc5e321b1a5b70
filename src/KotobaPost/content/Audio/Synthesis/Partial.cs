namespace KotobaPost.Content.Audio.Synthesis;

/// <summary>One sine component of a struck tone: its frequency as a multiple of the note's, its level, and its decay time constant in seconds.</summary>
public readonly record struct Partial(double Ratio, float Amplitude, float DecayTime);
