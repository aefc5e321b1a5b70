using BenchmarkDotNet.Attributes;
using KotobaPost.Time;

namespace KotobaPost.Bench.Time;

/// <summary>What the footer gauges do every frame: add the frame time to both timers and read them back. Target: 0 bytes per call.</summary>
[MemoryDiagnoser]
public class TimeManagerBenchmarks
{
    private const double FRAME_DT = 1.0 / 60.0;

    private TimeManager accruing = null!;
    private TimeManager capped = null!;

    [GlobalSetup]
    public void Setup()
    {
        accruing = new TimeManager(new TimeState());
        accruing.Restore(1234.5, 5678.25);
        capped = new TimeManager(new TimeState());
        capped.AddNewWordElapsedTimeMax();
        capped.AddReceiveLetterElapsedTime(20000);
    }

    // Forward then back, so the timers stay below their caps however long the run.
    [Benchmark]
    public void AddWhileAccruing()
    {
        accruing.AddNewWordElapsedTime(FRAME_DT);
        accruing.AddReceiveLetterElapsedTime(FRAME_DT);
        accruing.AddNewWordElapsedTime(-FRAME_DT);
        accruing.AddReceiveLetterElapsedTime(-FRAME_DT);
    }

    [Benchmark]
    public void AddWhileCapped()
    {
        capped.AddNewWordElapsedTime(FRAME_DT);
        capped.AddReceiveLetterElapsedTime(FRAME_DT);
    }

    [Benchmark]
    public double ReadGauges()
        => accruing.GetNewWordNum() + accruing.GetNewWordRatio() + accruing.GetTimeUntilNewWord()
            + accruing.GetReceiveLetterRatio() + accruing.GetTimeUntilReceiveLetter();
}
