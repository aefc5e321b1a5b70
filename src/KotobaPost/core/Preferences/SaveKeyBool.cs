namespace KotobaPost.Common.Save;

/// <summary>Boolean preferences; stored as the integer 1 or 0 under the enumerator's name followed by "_BOOL".</summary>
public enum SaveKeyBool
{
    IS_VIBRATION = 0,
}
