namespace KotobaPost.Common.Save;

/// <summary>Boolean preferences; stored as the integer 1 or 0 under the enumerator's name followed by "_BOOL".</summary>
public enum SaveKeyBool
{
    IS_VIBRATION = 0,

    /// <summary>Whether hovering or focusing a word shows its English meaning; off unless the player turns it on.</summary>
    SHOW_WORD_MEANING = 1,

    /// <summary>Whether the idle and camera motions stay still and the fades are short; off unless the player turns it on.</summary>
    REDUCE_MOTION = 2,
}
