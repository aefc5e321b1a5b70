using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;

namespace KotobaPost.Bench.Desktop;

/// <summary>
/// CPU of one frame of the real game on a steady screen, the title or the in-game menu, in a real 1280×720 window
/// (Xvfb, llvmpipe): input, update and draw calls, one frame per iteration so the percentiles are per frame.
/// Rasterizing and presenting happen outside the measured time, as in <see cref="DesktopFrameBenchmarks"/>.
/// </summary>
/// <remarks>
/// Besides the table, the cleanup prints how many measured frames allocated at all and how much, since something that
/// happens now and then (a store answer, a save) allocates once rather than every frame.
/// Target: p99 under 1 ms, 0 bytes per frame.
/// Run: xvfb-run -a -s "-screen 0 1920x1080x24 -nolisten tcp" dotnet run -c Release --project bench/KotobaPost.Bench -- --filter '*ScreensFrame*'
/// </remarks>
[MemoryDiagnoser]
[Config(typeof(Config))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 300, iterationCount: 3000, invocationCount: 1)]
public class ScreensFrameBenchmarks
{
    private sealed class Config : ManualConfig
    {
        public Config() => AddColumn(new PercentileColumn(50), new PercentileColumn(99));
    }

    private readonly uint[] pixel = new uint[1];
    private readonly List<(long Frame, long Bytes)> allocatingFrames = new(4096);
    private ScreensBenchWindow? window;
    private long frames;

    [Params(ScreensScreen.Title, ScreensScreen.Option)]
    public ScreensScreen Screen { get; set; }

    [GlobalSetup]
    public void Setup() => window = new ScreensBenchWindow(Screen);

    [GlobalCleanup]
    public void Cleanup()
    {
        var total = allocatingFrames.Sum(f => f.Bytes);
        var listed = string.Join(", ", allocatingFrames.Take(10).Select(f => $"{f.Bytes} B at game frame {f.Frame}"));
        Console.WriteLine($"// {Screen}: {frames} frames measured (warm-up included); {allocatingFrames.Count} allocated, {total} bytes in all ({listed}); the others 0 bytes");
        window?.Dispose();
    }

    [Benchmark]
    public void UpdateAndDraw()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        window!.Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        frames++;
        if (allocated > 0) allocatingFrames.Add((window.Runtime.Clock.FrameCount, allocated));
    }

    /// <summary>Finishes and shows each frame outside the measured time; see <see cref="DesktopFrameBenchmarks.FinishAndPresent"/>.</summary>
    [IterationCleanup]
    public void FinishAndPresent()
    {
        var device = window!.Host.GraphicsDevice;
        device.GetBackBufferData(new Microsoft.Xna.Framework.Rectangle(0, 0, 1, 1), pixel, 0, 1);
        device.Present();
        device.GetBackBufferData(new Microsoft.Xna.Framework.Rectangle(0, 0, 1, 1), pixel, 0, 1);
    }
}
