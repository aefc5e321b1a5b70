using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using Microsoft.Xna.Framework;

namespace KotobaPost.Bench.Desktop;

/// <summary>
/// CPU of one frame's input, update and draw calls of the test card in a real window (Xvfb, llvmpipe), one frame per
/// iteration so the percentiles are per frame. Rasterizing and presenting are left out: the GPU (here llvmpipe, the
/// software rasterizer, on its own threads) does that work.
/// Target: p99 under 1 ms, 0 bytes per frame. Run: xvfb-run -a dotnet run -c Release --project bench/KotobaPost.Bench -- --filter '*DesktopFrame*'
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Config))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 300, iterationCount: 3000, invocationCount: 1)]
public class DesktopFrameBenchmarks
{
    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddColumn(new PercentileColumn(50), new PercentileColumn(99));
        }
    }

    private readonly GameTime time = new(TimeSpan.Zero, TimeSpan.FromSeconds(1 / 60.0));
    private readonly uint[] pixel = new uint[1];
    private BenchWindow? window;

    [GlobalSetup]
    public void Setup() => window = new BenchWindow();

    [GlobalCleanup]
    public void Cleanup() => window?.Dispose();

    [Benchmark]
    public void UpdateAndDraw() => window!.Host.UpdateAndDraw(time);

    /// <summary>
    /// Finishes and shows each frame outside the measured time: reading a pixel back waits for the rasterizer, so the
    /// next frame's draw calls do not wait on this one's pixels.
    /// </summary>
    [IterationCleanup]
    public void FinishAndPresent()
    {
        var device = window!.Host.GraphicsDevice;
        device.GetBackBufferData(new Microsoft.Xna.Framework.Rectangle(0, 0, 1, 1), pixel, 0, 1);
        device.Present();
        // Touching the new back buffer makes the driver catch up with the X server here rather than in the next frame.
        device.GetBackBufferData(new Microsoft.Xna.Framework.Rectangle(0, 0, 1, 1), pixel, 0, 1);
    }
}
