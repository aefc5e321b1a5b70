using KotobaPost.Platform.Audio;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Tweens;

namespace KotobaPost.Common.Audio;

/// <summary>Plays one looping music track, with volume fades.</summary>
/// <remarks>
/// Main thread. One per running game, made by <see cref="CommonGenerator"/> and reached through
/// <see cref="PersistentServices.BGMPlayer"/>. At most one volume fade runs: every operation that starts one first
/// finishes the running one (jumps it to its end and runs its completion, so a pending stop takes effect).
/// Fades follow the frame loop's scaled time.
/// </remarks>
public sealed class BGMPlayer : Component
{
    public const float DEFAULT_FADE_DURATION = 1.0f;

    private const float PITCH_FADE_MIN_DURATION = 0.01f;

    private readonly IAudioDevice device;
    private readonly TweenRunner tweens;
    private readonly Func<float> volumeGetter;
    private readonly Action<float> volumeSetter;
    private readonly Func<float> pitchGetter;
    private readonly Action<float> pitchSetter;
    private readonly Action stopSource;
    private IAudioVoice? audioSource;
    private IReadOnlyList<ClipData> clips = [];
    private float defaultVolume;
    private float fadeLevel;
    private float musicVolume = 1f;
    private Tween tweener;
    private Tween pitchTweener;

    public BGMPlayer(IAudioDevice device, TweenRunner tweens)
    {
        this.device = device;
        this.tweens = tweens;
        volumeGetter = () => fadeLevel;
        volumeSetter = SetFadeLevel;
        pitchGetter = () => Source.Pitch;
        pitchSetter = value => Source.Pitch = value;
        stopSource = () => Source.Stop();
    }

    /// <summary>The cue last asked for; empty until the first <see cref="Play"/>.</summary>
    public string CurrentClipName { get; private set; } = "";

    /// <summary>The music source.</summary>
    public IAudioVoice AudioSource => Source;

    public float DefaultVolume => defaultVolume;

    /// <summary>The player's music volume setting, 0 to 1, scaling every fade; the source plays at the fade's level times this.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (audioSource is not null) audioSource.Volume = fadeLevel * musicVolume;
        }
    }

    private IAudioVoice Source => audioSource ?? throw new InvalidOperationException($"{nameof(BGMPlayer)} is used before {nameof(Initialize)}.");

    public void Initialize(BGMData bgmData)
    {
        ArgumentNullException.ThrowIfNull(bgmData);
        audioSource ??= device.CreateVoice();
        audioSource.Loop = true;
        CurrentClipName = "";
        clips = bgmData.ClipDataList;
        defaultVolume = bgmData.DefaultVolume;
    }

    /// <summary>Starts <paramref name="clipName"/> from its beginning at volume 0 and fades it in.</summary>
    /// <exception cref="ArgumentException">No track has that name; the previous track keeps playing.</exception>
    public void Play(string clipName, float fadeInDuration = DEFAULT_FADE_DURATION)
    {
        ArgumentNullException.ThrowIfNull(clipName);
        FinishRunningFade();
        CurrentClipName = clipName;
        var clip = ClipLookup.Find(clips, clipName)
            ?? throw new ArgumentException($"No music track named \"{clipName}\".", nameof(clipName));
        var source = Source;
        source.Clip = clip.Clip;
        SetFadeLevel(0f);
        source.Play();
        tweener = StartVolumeFade(defaultVolume, fadeInDuration);
    }

    /// <summary>
    /// Fades <paramref name="clipName"/> in: from where it is when it is the tune already playing (it is not restarted),
    /// otherwise from its beginning as <see cref="Play"/> does.
    /// </summary>
    public void PlayOrContinue(string clipName, float fadeInDuration = DEFAULT_FADE_DURATION)
    {
        ArgumentNullException.ThrowIfNull(clipName);
        // A pending stop takes effect first, so a tune on its way out is started again rather than faded back.
        FinishRunningFade();
        if (IsPlayingClip(clipName)) FadeIn(fadeInDuration);
        else Play(clipName, fadeInDuration);
    }

    /// <summary>Whether <paramref name="clipName"/> is the tune on the source now.</summary>
    public bool IsPlayingClip(string clipName) =>
        string.Equals(CurrentClipName, clipName, StringComparison.Ordinal) && audioSource is { IsPlaying: true };

    /// <summary>Fades out, then stops the source.</summary>
    public void Stop(float fadeOutDuration = DEFAULT_FADE_DURATION)
    {
        FinishRunningFade();
        tweener = StartVolumeFade(0f, fadeOutDuration).OnComplete(stopSource);
    }

    public void Pause() => Source.Pause();

    public void UnPause() => Source.Resume();

    public void ChangePitch(float pitch) => Source.Pitch = pitch;

    /// <summary>Tweens the pitch to <paramref name="endValue"/>, or sets it at once for a duration under 0.01 s.</summary>
    /// <remarks>Independent of the volume fade; a new pitch change replaces a running pitch tween.</remarks>
    public void FadePitch(float endValue, float duration)
    {
        pitchTweener.Kill();
        if (Math.Abs(duration) < PITCH_FADE_MIN_DURATION)
        {
            Source.Pitch = endValue;
            return;
        }
        pitchTweener = tweens.To(pitchGetter, pitchSetter, endValue, duration).AddTo(this);
    }

    public bool IsPlaying() => Source.IsPlaying;

    /// <summary>Fades to silence; the source keeps playing.</summary>
    public void FadeOut(float duration)
    {
        FinishRunningFade();
        tweener = StartVolumeFade(0f, duration);
    }

    /// <summary>Fades back to the default volume.</summary>
    public void FadeIn(float duration)
    {
        FinishRunningFade();
        tweener = StartVolumeFade(defaultVolume, duration);
    }

    protected internal override void OnDestroy()
    {
        audioSource?.Dispose();
        audioSource = null;
    }

    private void SetFadeLevel(float level)
    {
        fadeLevel = level;
        Source.Volume = level * musicVolume;
    }

    private Tween StartVolumeFade(float endVolume, float duration) =>
        tweens.To(volumeGetter, volumeSetter, endVolume, duration).AddTo(this);

    private void FinishRunningFade()
    {
        if (tweener.IsActive) tweener.Complete();
    }
}
