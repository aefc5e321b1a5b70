namespace KotobaPost.Content.Audio.Synthesis;

/// <summary>The partial sets of the struck instruments used by the effects and the music.</summary>
internal static class Timbres
{
    /// <summary>A music-box tine: bright, with a glassy tick at the start.</summary>
    public static readonly Partial[] MUSIC_BOX =
    [
        new(1, 1.0f, 0.85f),
        new(2, 0.22f, 0.40f),
        new(3, 0.08f, 0.22f),
        new(4.07, 0.06f, 0.10f),
        new(9.2, 0.03f, 0.025f),
    ];

    /// <summary>A celesta bar: rounder and longer than the music box.</summary>
    public static readonly Partial[] CELESTA =
    [
        new(1, 1.0f, 1.1f),
        new(2, 0.16f, 0.55f),
        new(3, 0.05f, 0.30f),
        new(4, 0.04f, 0.14f),
    ];

    /// <summary>A soft plucked bass.</summary>
    public static readonly Partial[] SOFT_BASS =
    [
        new(1, 1.0f, 0.65f),
        new(2, 0.30f, 0.32f),
        new(3, 0.08f, 0.18f),
    ];

    /// <summary>A small marimba bar: wood with a low, quickly fading overtone pair.</summary>
    public static readonly Partial[] MARIMBA =
    [
        new(1, 1.0f, 0.16f),
        new(3.93, 0.18f, 0.05f),
        new(9.9, 0.04f, 0.015f),
    ];

    /// <summary>A small hand bell; the near-unison pair makes it shimmer.</summary>
    public static readonly Partial[] HAND_BELL =
    [
        new(1, 1.0f, 0.55f),
        new(1.004, 0.5f, 0.55f),
        new(2.32, 0.35f, 0.30f),
        new(4.25, 0.16f, 0.16f),
        new(6.8, 0.06f, 0.08f),
    ];

    /// <summary>A glass chime: pure and long.</summary>
    public static readonly Partial[] CHIME =
    [
        new(1, 1.0f, 1.2f),
        new(2.76, 0.12f, 0.35f),
        new(5.4, 0.05f, 0.12f),
    ];
}
