/*
 * Builds the real game window inside the test process and checks that a warmed-up frame makes no
 * managed allocation. Fonts, sprite catalogue and platform services go into a runtime, the runtime
 * goes into a window host, and the test steps that host by hand on its own thread. The order
 * matters: a first frame, a warm-up, then the measured run between two readings of the allocation
 * counter.
 */
using KotobaPost.Content.Art;
using KotobaPost.Desktop.Art;
using KotobaPost.Desktop.Hosting;
using KotobaPost.Desktop.Startup;
using KotobaPost.Desktop.Tests.Support;
using KotobaPost.Desktop.Text;
using KotobaPost.Desktop.Windowing;
using KotobaPost.Platform.Scenes;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace KotobaPost.Desktop.Tests.Window;

/// <summary>The real window made inside the test process, to look at what one frame costs in memory.</summary>
[Collection(WindowCollection.NAME)]
public sealed class InProcessFrameTests
{
    [Fact]
    public void A_steady_frame_of_input_update_draw_and_present_allocates_nothing()
    {
        DisplayRequirement.Require();
        var dataDir = TestArtifacts.FolderFor(nameof(InProcessFrameTests));
        ILoggerFactory logging = NullLoggerFactory.Instance;
        var fonts = new FontSet(FontLoader.Load());
        var catalog = SpriteManifestCatalog.Load(DesktopPlatformServices.ArtManifestPath);
        using var rasterizer = new SvgSpriteRasterizer(catalog, new SvgPictureCache(Path.Combine(dataDir, "cache"), logging.CreateLogger("Art")), logging.CreateLogger("Art"));
        var services = new ServiceCollection();
        services.AddSingleton(logging);
        services.AddSingleton(typeof(ILogger<>), typeof(Logger<>));
        services.AddDesktopPlatform(fonts, catalog);
        using var runtime = new GameRuntime(services);
        using var signals = new QuitSignals();
        var setup = new WindowHostSetup(fonts, rasterizer, new WindowPlacementStore(dataDir, logging.CreateLogger("Window")), FixedStep: true, RenderTestCard: true);
        using var host = new GameWindowHost(runtime, NoFrameHook.Instance, signals, setup, logging);

        host.RunOneFrame();
        // Warm-up: glyphs are rasterized and code is compiled on first use.
        for (var i = 0; i < 200; i++) host.Tick();
        // The counter covers the calling thread alone, so allocations on background threads do not
        // show in the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++) host.Tick();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 1 first frame + 200 warm-up ticks + 300 measured ticks = 501, so the zero above was not
        // measured over ticks that skipped their frame.
        Assert.Equal(501, runtime.Clock.FrameCount);
    }
}
