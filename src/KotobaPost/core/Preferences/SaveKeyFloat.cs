namespace KotobaPost.Common.Save;

/// <summary>Float preferences; the enumerator's name is the stored key.</summary>
public enum SaveKeyFloat
{
    AUDIO_VOLUME = 0,
}
