namespace KotobaPost.Platform.Audio;

/// <summary>One start of a voice seen by <see cref="SilentAudioDevice"/>: the clip's name and the voice's settings at that moment.</summary>
public readonly record struct PlayedSound(string ClipName, float Volume, float Pitch, bool Loop);
