namespace KotobaPost.Content.Audio.Music;

/// <summary>One sounding of a rendered note in the loop: which note, the sample it starts on, and its level.</summary>
internal readonly record struct ScheduledNote(int Note, int Start, float Gain);
