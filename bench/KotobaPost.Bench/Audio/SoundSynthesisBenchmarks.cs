using BenchmarkDotNet.Attributes;
using KotobaPost.Content.Audio;

namespace KotobaPost.Bench.Audio;

/// <summary>The synthesis made at start when no kept sounds exist: the whole library on worker threads, and each tune alone.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 6)]
public class SoundSynthesisBenchmarks
{
    private SoundCue titleTune = null!;
    private SoundCue gameTune = null!;

    [GlobalSetup]
    public void Setup()
    {
        titleTune = SoundCueTable.All.Single(c => c.Name == SoundCueNames.TITLE_MUSIC);
        gameTune = SoundCueTable.All.Single(c => c.Name == SoundCueNames.GAME_MUSIC);
    }

    [Benchmark]
    public SoundLibrary WholeLibrary() => SoundLibrary.Render();

    [Benchmark]
    public float[] TitleTune() => titleTune.Render();

    [Benchmark]
    public float[] GameTune() => gameTune.Render();
}
