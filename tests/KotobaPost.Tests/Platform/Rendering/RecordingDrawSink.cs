/*
 * Turns each sink call into a DrawCall and appends it to one list, which tests read as records or
 * as short log strings. Two counters enforce the protocol along the way: a layer must be open
 * before anything is drawn, layers do not nest, and clips must be closed before their layer ends.
 * A breach fails the running test at the offending call.
 */
using System.Numerics;
using KotobaPost.Platform.Rendering;

namespace KotobaPost.Tests.Platform.Rendering;

/// <summary>Records every draw call in order, checking that layers and clips are balanced.</summary>
public sealed class RecordingDrawSink : IDrawSink
{
    private int openLayers;
    private int openClips;

    public List<DrawCall> Calls { get; } = new();

    /// <summary>Everything but layer and clip bookkeeping.</summary>
    public IEnumerable<DrawCall> Draws => Calls.Where(c => c.Kind is not (DrawKind.BeginLayer or DrawKind.EndLayer or DrawKind.PushClip or DrawKind.PopClip));

    /// <summary>
    /// A call without a name still prints its colon, so a filled rectangle appears as "FillRect:".
    /// </summary>
    public IReadOnlyList<string> Log => Calls.Select(c => c.ToString()).ToList();

    /// <summary>
    /// Throws when no call or more than one has the name, so it also proves that the item was drawn
    /// exactly once.
    /// </summary>
    public DrawCall Single(string name) => Calls.Single(c => c.Name == name);

    /// <summary>
    /// The counters are reset too, so a render that broke off inside a layer does not fail the next
    /// one.
    /// </summary>
    public void Clear()
    {
        Calls.Clear();
        openLayers = 0;
        openClips = 0;
    }

    public void BeginLayer(in Matrix3x2 transform, BlendMode blend = BlendMode.Alpha)
    {
        Assert.Equal(0, openLayers);
        openLayers++;
        Calls.Add(new DrawCall(DrawKind.BeginLayer) { Transform = transform, Blend = blend });
    }

    public void EndLayer()
    {
        Assert.Equal(1, openLayers);
        Assert.Equal(0, openClips);
        openLayers--;
        // Appended directly, because Add requires an open layer and the count is already back at
        // zero.
        Calls.Add(new DrawCall(DrawKind.EndLayer));
    }

    public void DrawSprite(SpriteInfo sprite, Rect destination, Color tint, SpriteFlip flip = SpriteFlip.None, float rotation = 0f)
        => Add(new DrawCall(DrawKind.Sprite) { Name = sprite.Name, Rect = destination, Color = tint, Flip = flip });

    public void DrawNineSlice(SpriteInfo sprite, Rect destination, Color tint)
        => Add(new DrawCall(DrawKind.NineSlice) { Name = sprite.Name, Rect = destination, Color = tint });

    public void FillRect(Rect destination, Color color)
        => Add(new DrawCall(DrawKind.FillRect) { Rect = destination, Color = color });

    /// <summary>
    /// A span cannot be kept in a record, so the text is copied into a string.
    /// </summary>
    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular)
        => Add(new DrawCall(DrawKind.Text) { Name = text.ToString(), Position = position, Size = size, Color = color });

    public void DrawChar(char c, Vector2 position, float size, Color color, float scale = 1f, FontWeight weight = FontWeight.Regular)
        => Add(new DrawCall(DrawKind.Char) { Name = c.ToString(), Position = position, Size = size, Color = color, Scale = scale });

    /// <summary>
    /// The radius is stored as Size.
    /// </summary>
    public void DrawGlow(Vector2 center, float radius, Color color)
        => Add(new DrawCall(DrawKind.Glow) { Position = center, Size = radius, Color = color });

    public void PushClip(Rect clip)
    {
        openClips++;
        Add(new DrawCall(DrawKind.PushClip) { Rect = clip });
    }

    public void PopClip()
    {
        Assert.True(openClips > 0, "PopClip without PushClip");
        openClips--;
        Add(new DrawCall(DrawKind.PopClip));
    }

    private void Add(DrawCall call)
    {
        Assert.Equal(1, openLayers);
        Calls.Add(call);
    }
}
