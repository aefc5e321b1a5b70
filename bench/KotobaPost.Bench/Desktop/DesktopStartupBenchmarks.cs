using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace KotobaPost.Bench.Desktop;

/// <summary>
/// Wall time from starting the executable (Release build, test card, warm art cache) until it reports its first presented
/// frame. Target: within 1 s warm. Run: xvfb-run -a dotnet run -c Release --project bench/KotobaPost.Bench -- --filter '*DesktopStartup*'
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class DesktopStartupBenchmarks
{
    private string dataDir = "";
    private Process? game;

    public static string ExecutablePath
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "KotobaPost.sln"))) dir = dir.Parent;
            var dll = Path.Combine(dir?.FullName ?? ".", "src", "KotobaPost.Desktop", "bin", "Release", "net10.0", "KotobaPost.Desktop.dll");
            return File.Exists(dll) ? dll : throw new FileNotFoundException("Build the game first: dotnet build src/KotobaPost.Desktop -c Release", dll);
        }
    }

    [GlobalSetup]
    public void Setup() => dataDir = Directory.CreateTempSubdirectory("kotobapost-startup-").FullName;

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dataDir, recursive: true);

    [Benchmark]
    public void StartToFirstPresentedFrame()
    {
        game = GameLaunch.Start("--render-test", "--data-dir", dataDir);
        GameLaunch.WaitForFirstFrame(game);
    }

    [IterationCleanup]
    public void StopGame()
    {
        GameLaunch.Stop(game);
        game = null;
    }
}
