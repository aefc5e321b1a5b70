namespace KotobaPost.Content.Audio;

public enum SoundKind
{
    /// <summary>A short sound effect, played once.</summary>
    Effect,

    /// <summary>A music track that repeats without a seam.</summary>
    Music,
}
