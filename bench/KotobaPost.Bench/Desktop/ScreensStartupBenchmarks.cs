using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace KotobaPost.Bench.Desktop;

/// <summary>
/// Wall time from starting the executable (Release build) on the title, as a player starts it, until it reports its
/// first presented frame; warm: the data folder already holds the parsed art, and the files are in the page cache.
/// Target: within 1 s. Run: xvfb-run -a -s "-screen 0 1920x1080x24 -nolisten tcp" dotnet run -c Release --project bench/KotobaPost.Bench -- --filter '*ScreensStartup*'
/// </summary>
/// <remarks>The cleanup also prints the game's own figure (from the process's start time), which leaves out the dotnet host's launch of the process.</remarks>
[SimpleJob(RunStrategy.ColdStart, launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class ScreensStartupBenchmarks
{
    private readonly List<string> reported = new();
    private string dataDir = "";
    private Process? game;

    [GlobalSetup]
    public void Setup() => dataDir = Directory.CreateTempSubdirectory("kotobapost-screens-startup-").FullName;

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine("// the game's own first-frame lines: " + string.Join(" | ", reported));
        Directory.Delete(dataDir, recursive: true);
    }

    [Benchmark]
    public void StartToFirstPresentedTitleFrame()
    {
        game = GameLaunch.Start("--data-dir", dataDir);
        reported.Add(GameLaunch.WaitForFirstFrame(game));
    }

    [IterationCleanup]
    public void StopGame()
    {
        GameLaunch.Stop(game);
        game = null;
    }
}
