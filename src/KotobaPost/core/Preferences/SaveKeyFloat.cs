namespace KotobaPost.Common.Save;

/// <summary>Float preferences; the enumerator's name is the stored key.</summary>
public enum SaveKeyFloat
{
    AUDIO_VOLUME = 0,

    /// <summary>The music's share of the master volume, 0 to 1.</summary>
    BGM_VOLUME = 1,

    /// <summary>The sound effects' share of the master volume, 0 to 1.</summary>
    SE_VOLUME = 2,
}
