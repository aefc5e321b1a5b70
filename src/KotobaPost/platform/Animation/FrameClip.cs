using KotobaPost.Platform.Rendering;

namespace KotobaPost.Platform.Animation;

/// <summary>A named frame animation: its pictures in order, how fast they go, whether it loops.</summary>
public sealed record FrameClip(string Name, IReadOnlyList<SpriteInfo> Frames, float FramesPerSecond, bool Loop = true)
{
    public float Duration => Frames.Count / MathF.Max(FramesPerSecond, 0.001f);
}
