using KotobaPost.Platform.Time;

namespace KotobaPost.Platform.Audio;

/// <summary>
/// The sound output when there is none, and the test host's: makes no sound, but its voices keep play states and
/// positions, and end by themselves once their clip has run out.
/// </summary>
/// <remarks>
/// Main thread. Time moves through <see cref="Advance"/>, or, when made with a clock, by the clock's unscaled time,
/// which the voices catch up with whenever they are used. With <c>recordPlays</c>, every start of a voice is kept in
/// <see cref="Played"/> until <see cref="ClearPlayed"/>; leave it off for a long run, where the list would only grow.
/// </remarks>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<SilentAudioVoice> voices = [];
    private readonly List<PlayedSound> played = [];
    private readonly IGameClock? clock;
    private readonly bool recordPlays;
    private double lastClockTime;
    private float masterVolume = 1f;

    public SilentAudioDevice(IGameClock? clock = null, bool recordPlays = true)
    {
        this.clock = clock;
        this.recordPlays = recordPlays;
        lastClockTime = clock?.UnscaledTime ?? 0;
    }

    public bool IsAvailable => false;

    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Every start of a voice since the last <see cref="ClearPlayed"/>, oldest first (empty without <c>recordPlays</c>).</summary>
    public IReadOnlyList<PlayedSound> Played => played;

    public void ClearPlayed() => played.Clear();

    public IAudioClip CreateClip(string name, ReadOnlySpan<float> monoSamples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        return new SilentAudioClip(name, TimeSpan.FromSeconds((double)monoSamples.Length / sampleRate));
    }

    public IAudioClip CreateClipFromPcm16(string name, ReadOnlyMemory<byte> monoPcm16, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        return new SilentAudioClip(name, TimeSpan.FromSeconds((double)(monoPcm16.Length / sizeof(short)) / sampleRate));
    }

    public IAudioVoice CreateVoice()
    {
        CatchUp();
        var voice = new SilentAudioVoice(this);
        voices.Add(voice);
        return voice;
    }

    /// <summary>Moves every voice on by <paramref name="elapsed"/> of real time.</summary>
    public void Advance(TimeSpan elapsed)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(elapsed, TimeSpan.Zero);
        foreach (var voice in voices) voice.Advance(elapsed);
    }

    /// <summary>Brings the voices up to the clock's time, when there is a clock.</summary>
    internal void CatchUp()
    {
        if (clock is null) return;
        var now = clock.UnscaledTime;
        var elapsed = now - lastClockTime;
        lastClockTime = now;
        if (elapsed > 0) Advance(TimeSpan.FromSeconds(elapsed));
    }

    internal void Record(PlayedSound sound)
    {
        if (recordPlays) played.Add(sound);
    }

    internal void Forget(SilentAudioVoice voice) => voices.Remove(voice);
}
