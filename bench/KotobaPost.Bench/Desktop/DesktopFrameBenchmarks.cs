using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using Microsoft.Xna.Framework;

namespace KotobaPost.Bench.Desktop;

/// <summary>
/// CPU of one frame's input, update and draw calls of the test card in a real window (Xvfb, llvmpipe), one frame per
/// iteration so the percentiles are per frame. Presenting is left out: the GPU (here, the software rasterizer) does that work.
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
    private BenchWindow? window;
    private int frame;

    [GlobalSetup]
    public void Setup() => window = new BenchWindow();

    [GlobalCleanup]
    public void Cleanup() => window?.Dispose();

    [Benchmark]
    public void UpdateAndDraw()
    {
        window!.Host.UpdateAndDraw(time);
        // The driver queues the draws; presenting now and then keeps the queue from growing without bound.
        if (++frame % 60 == 0) window.Host.GraphicsDevice.Present();
    }
}
