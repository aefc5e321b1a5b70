using KotobaPost.Platform.Scenes;

namespace KotobaPost.Platform.Rendering;

/// <summary>Draws a UI subtree into an off-screen picture and writes it as a PNG file.</summary>
/// <remarks>
/// Main thread, outside the frame's own drawing. The subtree is drawn as a canvas whose logical origin is the picture's
/// top-left corner, one logical pixel to one picture pixel. The file is replaced when it exists.
/// </remarks>
public interface ICanvasCapture
{
    /// <summary>True when the picture of <paramref name="width"/> × <paramref name="height"/> was written to <paramref name="path"/>.</summary>
    bool Capture(Node root, int width, int height, string path);
}
