using KotobaPost.Content.Audio;
using KotobaPost.Platform.Audio;

namespace KotobaPost.Common.Audio;

/// <summary>Every cue of the sound library as a clip of this game's audio device, made once at start.</summary>
/// <remarks>One per running game; immutable after construction. Main thread (the device's clips are).</remarks>
public sealed class AudioClipBank
{
    public AudioClipBank(IAudioDevice device, SoundLibrary library)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(library);
        Music = Wrap(library.CreateClips(device, SoundKind.Music));
        Effects = Wrap(library.CreateClips(device, SoundKind.Effect));
    }

    /// <summary>The music tracks, named by their cues, in the table's order.</summary>
    public IReadOnlyList<ClipData> Music { get; }

    /// <summary>The sound effects, named by their cues, in the table's order.</summary>
    public IReadOnlyList<ClipData> Effects { get; }

    private static ClipData[] Wrap(IReadOnlyList<IAudioClip> clips)
    {
        var wrapped = new ClipData[clips.Count];
        for (var i = 0; i < clips.Count; i++) wrapped[i] = new ClipData(clips[i].Name, clips[i]);
        return wrapped;
    }
}
