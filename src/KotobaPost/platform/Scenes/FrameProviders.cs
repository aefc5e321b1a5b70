using KotobaPost.Platform.Frames;
using R3;

namespace KotobaPost.Platform.Scenes;

/// <summary>The loop's two R3 frame providers: after the update phase, and after the late-update phase.</summary>
public sealed class FrameProviders
{
    internal FrameProviders(Func<long> frameCount)
    {
        UpdateLoop = new LoopFrameProvider(frameCount);
        LateUpdateLoop = new LoopFrameProvider(frameCount);
    }

    internal LoopFrameProvider UpdateLoop { get; }

    internal LoopFrameProvider LateUpdateLoop { get; }

    public FrameProvider Update => UpdateLoop;

    public FrameProvider LateUpdate => LateUpdateLoop;
}
