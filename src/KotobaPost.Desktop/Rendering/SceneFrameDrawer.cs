using KotobaPost.Platform.Rendering;

namespace KotobaPost.Desktop.Rendering;

/// <summary>Draws the game's loaded scenes through the library's scene renderer.</summary>
public sealed class SceneFrameDrawer(SceneRenderer renderer) : IFrameDrawer
{
    public void Draw(IDrawSink sink) => renderer.Render(sink);
}
