/*
 * Builds the font, art and platform services by hand, then a runtime and a window host on top of
 * them, and runs one frame before the constructor returns. Callers then step frames through Host.
 * Logging goes nowhere, and the files live in a temporary folder that belongs to the instance and
 * goes with it on Dispose.
 */
using KotobaPost.Content.Art;
using KotobaPost.Desktop.Art;
using KotobaPost.Desktop.Hosting;
using KotobaPost.Desktop.Startup;
using KotobaPost.Desktop.Text;
using KotobaPost.Desktop.Windowing;
using KotobaPost.Platform.Scenes;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace KotobaPost.Bench.Desktop;

/// <summary>The real game window in this process, drawing the renderer's test card, with no game scenes.</summary>
public sealed class BenchWindow : IDisposable
{
    private readonly GameRuntime runtime;
    private readonly SvgSpriteRasterizer rasterizer;
    private readonly QuitSignals signals = new();
    private readonly string dataDir = Directory.CreateTempSubdirectory("kotobapost-bench-").FullName;

    public BenchWindow()
    {
        // Checked before fonts, runtime and window are made, so a missing display is answered with
        // the command to use.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The desktop benchmarks open a window: run them under xvfb-run -a -s \"-screen 0 1920x1080x24 -nolisten tcp\".");
        ILoggerFactory logging = NullLoggerFactory.Instance;
        var fonts = new FontSet(FontLoader.Load());
        var catalog = SpriteManifestCatalog.Load(DesktopPlatformServices.ArtManifestPath);
        rasterizer = new SvgSpriteRasterizer(catalog, new SvgPictureCache(Path.Combine(dataDir, "cache"), logging.CreateLogger("Art")), logging.CreateLogger("Art"));
        var services = new ServiceCollection();
        services.AddSingleton(logging);
        services.AddSingleton(typeof(ILogger<>), typeof(Logger<>));
        services.AddDesktopPlatform(fonts, catalog);
        runtime = new GameRuntime(services);
        var setup = new WindowHostSetup(fonts, rasterizer, new WindowPlacementStore(dataDir, logging.CreateLogger("Window")), FixedStep: true, RenderTestCard: true);
        Host = new GameWindowHost(runtime, NoFrameHook.Instance, signals, setup, logging);
        // DesktopFrameBenchmarks goes straight to UpdateAndDraw after construction, so the first
        // frame is run here, outside the measured time.
        Host.RunOneFrame();
    }

    public GameWindowHost Host { get; }

    public void Dispose()
    {
        // The host goes first because it was built on the runtime, rasterizer and signals; the
        // folder goes last because the picture cache and window placement were given paths in it.
        Host.Dispose();
        runtime.Dispose();
        rasterizer.Dispose();
        signals.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }
}
