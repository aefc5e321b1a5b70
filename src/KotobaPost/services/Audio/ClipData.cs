using KotobaPost.Platform.Audio;

namespace KotobaPost.Common.Audio;

/// <summary>One named clip of a player's list; callers name the cue, the player finds the clip.</summary>
public sealed record ClipData(string Name, IAudioClip Clip);
