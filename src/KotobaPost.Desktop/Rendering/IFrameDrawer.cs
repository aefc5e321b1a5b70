using KotobaPost.Platform.Rendering;

namespace KotobaPost.Desktop.Rendering;

/// <summary>What the window draws each frame, in logical pixels, into the sink.</summary>
/// <remarks>Main thread, after the frame's update, between the sink's frame begin and end. Must not allocate.</remarks>
public interface IFrameDrawer
{
    void Draw(IDrawSink sink);
}
