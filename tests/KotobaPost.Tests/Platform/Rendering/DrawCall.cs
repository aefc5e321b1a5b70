using System.Numerics;
using KotobaPost.Platform.Rendering;

namespace KotobaPost.Tests.Platform.Rendering;

/// <summary>One recorded call on the draw sink; <see cref="Name"/> is the sprite name or the text drawn.</summary>
public sealed record DrawCall(DrawKind Kind)
{
    public string? Name { get; init; }
    public Rect Rect { get; init; }
    public Color Color { get; init; }
    public Vector2 Position { get; init; }
    public float Size { get; init; }
    public float Scale { get; init; } = 1f;
    public SpriteFlip Flip { get; init; }
    public BlendMode Blend { get; init; }
    public Matrix3x2 Transform { get; init; }

    public override string ToString() => Kind switch
    {
        DrawKind.BeginLayer => $"layer:{Blend}",
        DrawKind.EndLayer => "end",
        DrawKind.Glow => "glow",
        DrawKind.PushClip => "clip",
        DrawKind.PopClip => "unclip",
        _ => $"{Kind}:{Name}",
    };
}
