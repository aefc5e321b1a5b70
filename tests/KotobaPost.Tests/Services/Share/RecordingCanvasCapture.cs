using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Tests.Platform.Rendering;

namespace KotobaPost.Tests.Services.Share;

/// <summary>Draws the subtree through the real scene renderer into a recording sink and writes the texts it drew, one a line, as the "picture".</summary>
public sealed class RecordingCanvasCapture(SceneRenderer renderer) : ICanvasCapture
{
    public List<(int Width, int Height, string Path, List<string> Texts)> Captures { get; } = new();

    public bool Fails { get; set; }

    public bool Capture(Node root, int width, int height, string path)
    {
        if (Fails) return false;
        var sink = new RecordingDrawSink();
        renderer.RenderSubtree(sink, root);
        var texts = sink.Draws.Where(d => d.Kind == DrawKind.Text).Select(d => d.Name!).ToList();
        Captures.Add((width, height, path, texts));
        File.WriteAllLines(path, texts);
        return true;
    }
}
