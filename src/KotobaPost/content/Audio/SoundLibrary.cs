using KotobaPost.Platform.Audio;

namespace KotobaPost.Content.Audio;

/// <summary>Every cue of <see cref="SoundCueTable"/>, rendered once at start.</summary>
/// <remarks>
/// Immutable once rendered; safe to read from any thread. Rendering runs the recipes in parallel, each on its own
/// state, so the samples are the same on every run.
/// </remarks>
public sealed class SoundLibrary
{
    public const int SAMPLE_RATE = 44100;

    /// <summary>
    /// The tunes' rate: they hold minutes of sound and keep well under 4 kHz, so half the effects' rate keeps all they
    /// have at half the memory.
    /// </summary>
    public const int MUSIC_SAMPLE_RATE = 22050;

    /// <summary>The rate the sounds of <paramref name="kind"/> are rendered at.</summary>
    public static int SampleRateOf(SoundKind kind) => kind == SoundKind.Music ? MUSIC_SAMPLE_RATE : SAMPLE_RATE;

    private readonly Dictionary<string, RenderedSound> soundsByName;

    private SoundLibrary(IReadOnlyList<RenderedSound> sounds)
    {
        Sounds = sounds;
        soundsByName = new Dictionary<string, RenderedSound>(StringComparer.Ordinal);
        foreach (var sound in sounds)
        {
            if (!soundsByName.TryAdd(sound.Name, sound))
                throw new ArgumentException($"the cue \"{sound.Name}\" is listed twice", nameof(sounds));
        }
    }

    /// <summary>All rendered cues, in the table's order.</summary>
    public IReadOnlyList<RenderedSound> Sounds { get; }

    public static SoundLibrary Render() => Render(SoundCueTable.All);

    /// <summary>A library of sounds rendered before (kept by a host between runs), in the table's order.</summary>
    public static SoundLibrary FromRendered(IReadOnlyList<RenderedSound> sounds) => new(sounds);

    public static SoundLibrary Render(IReadOnlyList<SoundCue> cues)
    {
        var rendered = new RenderedSound[cues.Count];
        Parallel.For(0, cues.Count, i =>
        {
            var cue = cues[i];
            rendered[i] = new RenderedSound(cue.Name, cue.Kind, cue.Render());
        });
        return new SoundLibrary(rendered);
    }

    public bool TryGet(string name, out RenderedSound sound) => soundsByName.TryGetValue(name, out sound!);

    public RenderedSound Get(string name) =>
        soundsByName.TryGetValue(name, out var sound)
            ? sound
            : throw new KeyNotFoundException($"no sound cue named \"{name}\"");

    /// <summary>Makes one clip, named by its cue, for every cue of <paramref name="kind"/>, in the table's order.</summary>
    public IReadOnlyList<IAudioClip> CreateClips(IAudioDevice device, SoundKind kind)
    {
        var clips = new List<IAudioClip>();
        foreach (var sound in Sounds)
        {
            if (sound.Kind != kind) continue;
            clips.Add(sound.Pcm16 is { } pcm
                ? device.CreateClipFromPcm16(sound.Name, pcm, sound.SampleRate)
                : device.CreateClip(sound.Name, sound.Samples, sound.SampleRate));
        }
        return clips;
    }
}
