using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework.Graphics;

namespace KotobaPost.Desktop.Rendering;

/// <summary>Draws a UI subtree into an off-screen render target with a 24-bit depth buffer and writes its pixels as a PNG.</summary>
/// <remarks>
/// Main thread. Works once the window has attached its device and draw sink; before that (and in headless runs) every
/// capture fails. The frame's own render targets are put back afterwards.
/// </remarks>
public sealed class RenderTargetCanvasCapture : ICanvasCapture
{
    private readonly SceneRenderer renderer;
    private readonly ILogger<RenderTargetCanvasCapture> logger;
    private GraphicsDevice? device;
    private MonoGameDrawSink? sink;

    public RenderTargetCanvasCapture(SceneRenderer renderer, ILogger<RenderTargetCanvasCapture> logger)
    {
        this.renderer = renderer;
        this.logger = logger;
    }

    /// <summary>Called by the window once its device and sink exist.</summary>
    public void Attach(GraphicsDevice graphicsDevice, MonoGameDrawSink drawSink)
    {
        device = graphicsDevice;
        sink = drawSink;
    }

    public bool Capture(Node root, int width, int height, string path)
    {
        if (device is null || sink is null)
        {
            logger.LogWarning("No window to draw a picture in; {Path} was not written", path);
            return false;
        }
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var previous = device.GetRenderTargets();
        using var target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24);
        var pixels = new uint[width * height];
        try
        {
            device.SetRenderTarget(target);
            device.Clear(Microsoft.Xna.Framework.Color.Transparent);
            sink.BeginFrame(new LetterboxViewport());
            renderer.RenderSubtree(sink, root);
            sink.EndFrame();
        }
        finally
        {
            if (previous.Length == 0) device.SetRenderTarget(null);
            else device.SetRenderTargets(previous);
        }
        target.GetData(pixels);
        for (var i = 0; i < pixels.Length; i++) pixels[i] |= 0xFF000000;
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        BackBufferCapture.WritePng(full, pixels, width, height);
        logger.LogInformation("Picture of {Width}×{Height} written to {Path} in {Milliseconds:0.0} ms", width, height, full, watch.Elapsed.TotalMilliseconds);
        return true;
    }
}
