namespace KotobaPost.Platform.UI;

/// <summary>How much larger than its builder's size every <see cref="UIText"/> is drawn (the player's text size).</summary>
/// <remarks>
/// Main thread; one per runtime. Texts read it whenever they lay out, so a change shows on the next frame. A text that
/// would not fit its rectangle at the larger size is drawn as large as still fits, never smaller than its own size.
/// </remarks>
public sealed class UiTextScale
{
    private float scale = 1f;

    /// <summary>1 draws every text at its own size; values below 1 count as 1.</summary>
    public float Scale
    {
        get => scale;
        set => scale = value > 1f ? value : 1f;
    }
}
