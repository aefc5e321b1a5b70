namespace KotobaPost.Platform.Rendering;

/// <summary>One laid-out line: a range of the text and its width without trailing spaces.</summary>
public readonly record struct TextLine(int Start, int Length, float Width)
{
    public int End => Start + Length;
}
