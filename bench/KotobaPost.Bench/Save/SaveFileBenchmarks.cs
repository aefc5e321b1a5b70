/*
 * Times JsonDataManager writing and reading one large save in a temporary directory of its own.
 * Setup builds the state with FullState and saves it once; WriteFullSave then overwrites that file
 * with the same state, and ReadFullSave loads it. Cleanup deletes the directory.
 */
using BenchmarkDotNet.Attributes;
using KotobaPost.Database.DataClass;
using KotobaPost.Debugs;
using KotobaPost.Platform.Storage;
using KotobaPost.Save;
using Microsoft.Extensions.Logging.Abstractions;

namespace KotobaPost.Bench.Save;

/// <summary>The save file at its full size: serialise, write to a temp file, flush to disk, rename over. Target: under 5 ms.</summary>
[MemoryDiagnoser]
public class SaveFileBenchmarks
{
    private const int HAS_WORD_NUM = 200;
    private const int LETTER_NUM = 50;
    private const int WORDS_PER_LETTER = 10;
    private const int CACHED_WORD_NUM = 100;
    private const int CACHED_LETTER_NUM = 12;
    private const string KANA = "あいうえおかきくけこさしすせそたちつてとなにぬねのはひふへほまみむめもやゆよらりるれろわをん";

    private string directory = "";
    private JsonDataManager jsonDataManager = null!;
    private SaveData state = null!;

    [GlobalSetup]
    public void Setup()
    {
        DebugManager.IsDebug = false;
        directory = Path.Combine(Path.GetTempPath(), "kotobapost-bench-" + Guid.NewGuid().ToString("N"));
        jsonDataManager = new JsonDataManager(new DataDirectory(directory), NullLogger<JsonDataManager>.Instance);
        state = FullState();
        // ReadFullSave needs a file to load, and it cannot count on WriteFullSave having run
        // before it.
        jsonDataManager.Save(state);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(directory, recursive: true);

    [Benchmark]
    public void WriteFullSave() => jsonDataManager.Save(state);

    [Benchmark]
    public SaveData ReadFullSave() => jsonDataManager.Load();

    public static SaveData FullState()
    {
        // The fixed seed repeats the same words and letters on each run. ToList makes the draws
        // happen at once and in this order, so moving or adding a draw changes what follows it.
        var random = new Random(7);
        var state = SaveData.CreateNew(random);
        state.HasWords = Enumerable.Range(0, HAS_WORD_NUM).Select(_ => RandomWord(random)).ToList();
        state.SentLetters = Enumerable.Range(0, LETTER_NUM).Select(i => RandomLetter(random, "sent" + i, state.UserId)).ToList();
        state.ReceivedLetters = Enumerable.Range(0, LETTER_NUM).Select(i => RandomLetter(random, "received" + i, "1234-5678-9012-3456")).ToList();
        state.CachedWords = Enumerable.Range(0, CACHED_WORD_NUM).Select(_ => RandomWord(random)).ToList();
        state.CachedLetters = Enumerable.Range(0, CACHED_LETTER_NUM).Select(i => RandomLetter(random, "cached" + i, "4321-8765-2109-6543")).ToList();
        state.ExitTicks = DateTime.Now.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return state;
    }

    private static WordData RandomWord(Random random)
    {
        // The upper bound is exclusive, so words have 2 to 5 characters; likewise the type below
        // is 0 to 4.
        var length = random.Next(2, 6);
        var text = string.Create(length, random, static (span, r) =>
        {
            for (var i = 0; i < span.Length; i++) span[i] = KANA[r.Next(KANA.Length)];
        });
        return new WordData(text, (WordType)random.Next(0, 5));
    }

    private static LetterData RandomLetter(Random random, string id, string authorId)
    {
        // Padding brings short ids to 16 characters: "sent0" gains eleven x's. The number stays in
        // front, so ids within a list remain distinct.
        var letter = new LetterData { Id = id.PadRight(16, 'x'), AuthorId = authorId, ReceiveCount = random.Next(0, 20), Priority = 0 };
        for (var i = 0; i < WORDS_PER_LETTER; i++) letter.WordDatas.Add(RandomWord(random));
        return letter;
    }
}
