using KotobaPost.Platform.Scenes;

namespace KotobaPost.Platform.Rendering;

/// <summary>For hosts that draw nothing (headless runs): every capture fails, so a share ends without a hand-over.</summary>
public sealed class UnavailableCanvasCapture : ICanvasCapture
{
    public bool Capture(Node root, int width, int height, string path) => false;
}
