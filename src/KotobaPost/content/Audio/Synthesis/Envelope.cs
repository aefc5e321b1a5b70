namespace KotobaPost.Content.Audio.Synthesis;

/// <summary>An attack-decay-sustain-release shape; times in seconds, <see cref="Sustain"/> a level 0 to 1.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Level at <paramref name="time"/> seconds after the note starts, the note being released at <paramref name="holdTime"/>.</summary>
    public float At(float time, float holdTime)
    {
        if (time < 0) return 0;
        if (time < holdTime) return HeldLevel(time);
        var released = time - holdTime;
        if (released >= Release) return 0;
        var remaining = 1 - released / Release;
        // squared so the tail fades without an audible corner
        return HeldLevel(holdTime) * remaining * remaining;
    }

    /// <summary>Seconds after the start at which the shape is silent for good.</summary>
    public float Length(float holdTime) => holdTime + Release;

    private float HeldLevel(float time)
    {
        if (time < Attack) return time / Attack;
        var sinceAttack = time - Attack;
        if (sinceAttack < Decay) return 1 - (1 - Sustain) * (sinceAttack / Decay);
        return Sustain;
    }
}
