using KotobaPost.Platform.Audio;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Common.Audio;

/// <summary>Plays short sound effects on a fixed pool of sources; a cue is never refused for lack of a source.</summary>
/// <remarks>
/// Main thread. One per running game, made by <see cref="CommonGenerator"/> and reached through
/// <see cref="PersistentServices.SEPlayer"/>. A source keeps the priority and cue name of the last cue started on it
/// after that cue has ended; only the next start on it changes them. Playing allocates nothing.
/// </remarks>
public sealed partial class SEPlayer : Component
{
    public const int DEFAULT_PRIORITY = 128;

    private readonly IAudioDevice device;
    private readonly List<AudioSourceData> audioSources = new();
    private IReadOnlyList<ClipData> clips = [];
    private string[] playedClipNames = [];
    private float effectVolume = 1f;

    public SEPlayer(IAudioDevice device) => this.device = device;

    /// <summary>The player's effect volume setting, 0 to 1; every cue plays at its own volume times this.</summary>
    public float EffectVolume
    {
        get => effectVolume;
        set => effectVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The pool, in creation order.</summary>
    public IReadOnlyList<AudioSourceData> AudioSources => audioSources;

    /// <summary>The cue last started on each source of the pool; empty at first.</summary>
    public IReadOnlyList<string> PlayedClipNames => playedClipNames;

    public void Initialize(SEData seData)
    {
        ArgumentNullException.ThrowIfNull(seData);
        clips = seData.ClipDataList;
        AttachAudioSources(seData.AudioSourceNum);
    }

    /// <summary>Adds <paramref name="num"/> idle sources to the pool, each with priority 128 and no cue yet.</summary>
    public void AttachAudioSources(int num)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(num);
        var names = new string[playedClipNames.Length + num];
        Array.Copy(playedClipNames, names, playedClipNames.Length);
        for (var i = playedClipNames.Length; i < names.Length; i++) names[i] = "";
        for (var i = 0; i < num; i++) audioSources.Add(new AudioSourceData(device.CreateVoice(), DEFAULT_PRIORITY));
        playedClipNames = names;
    }

    /// <summary>Starts the cue from its beginning on the chosen source, cutting off what that source played.</summary>
    /// <remarks>A name not in the list plays nothing and changes no source.</remarks>
    public void Play(string clipName, float volume = 1.0f, int priority = DEFAULT_PRIORITY)
    {
        ArgumentNullException.ThrowIfNull(clipName);
        if (audioSources.Count == 0) return;
        var index = GetFreeAudioSourceIdx(priority);
        var clip = ClipLookup.Find(clips, clipName);
        if (clip is null) return;
        var source = audioSources[index];
        source.IsEnabled = true;
        source.Priority = priority;
        source.AudioSource.Clip = clip.Clip;
        source.AudioSource.Volume = volume * effectVolume;
        source.AudioSource.Play();
        playedClipNames[index] = clipName;
    }

    /// <summary>With no name, silences and disables every source; with a name, stops the sources whose last cue it was.</summary>
    public void Stop(string clipName = "")
    {
        ArgumentNullException.ThrowIfNull(clipName);
        for (var i = 0; i < audioSources.Count; i++)
        {
            if (clipName.Length == 0)
            {
                audioSources[i].IsEnabled = false;
                audioSources[i].AudioSource.Stop();
            }
            else if (string.Equals(playedClipNames[i], clipName, StringComparison.Ordinal))
            {
                audioSources[i].AudioSource.Stop();
            }
        }
    }

    /// <summary>
    /// The first idle source; else the first whose recorded priority is at most <paramref name="priority"/>; else source 0.
    /// </summary>
    public int GetFreeAudioSourceIdx(int priority)
    {
        for (var i = 0; i < audioSources.Count; i++)
        {
            if (!audioSources[i].AudioSource.IsPlaying) return i;
        }
        for (var i = 0; i < audioSources.Count; i++)
        {
            if (audioSources[i].Priority <= priority) return i;
        }
        return 0;
    }

    protected internal override void OnDestroy()
    {
        foreach (var source in audioSources) source.AudioSource.Dispose();
        audioSources.Clear();
    }
}
