using BenchmarkDotNet.Attributes;
using KotobaPost.Common.Meaning;
using KotobaPost.Database.DataClass;
using Microsoft.Extensions.Logging.Abstractions;

namespace KotobaPost.Bench.Meaning;

/// <summary>The shipped meaning file: reading it whole once (off the frame loop), and one lookup as a hover makes it.</summary>
[MemoryDiagnoser]
public class WordMeaningBenchmarks
{
    private static readonly WordData WORD = new("かえる", WordType.V);

    private WordMeaningLookup loaded = null!;

    [GlobalSetup]
    public void Setup()
    {
        loaded = new WordMeaningLookup(WordMeaningLookup.DefaultPath, NullLogger<WordMeaningLookup>.Instance);
        if (loaded.GetMeaning(WORD) is null) throw new InvalidOperationException("No meaning for " + WORD.Word + " in " + WordMeaningLookup.DefaultPath);
    }

    [Benchmark]
    public string? LoadAndLookUp()
        => new WordMeaningLookup(WordMeaningLookup.DefaultPath, NullLogger<WordMeaningLookup>.Instance).GetMeaning(WORD);

    [Benchmark]
    public string? LookUpLoaded() => loaded.GetMeaning(WORD);
}
