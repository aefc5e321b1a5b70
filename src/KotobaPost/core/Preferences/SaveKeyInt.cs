namespace KotobaPost.Common.Save;

/// <summary>Integer preferences; the enumerator's name is the stored key.</summary>
public enum SaveKeyInt
{
    REQUEST_REVIEW_COUNT = 1,
}
