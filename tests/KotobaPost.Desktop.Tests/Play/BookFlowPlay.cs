using KotobaPost.Database.DataClass;
using KotobaPost.Platform.Storage;
using KotobaPost.Save;
using Microsoft.Extensions.Logging.Abstractions;

namespace KotobaPost.Desktop.Tests.Play;

/// <summary>Timelines/book-flow.txt, played once for <see cref="BookFlowTests"/>, from a save whose stock holds <see cref="STOCK"/>.</summary>
/// <remarks>
/// A fresh installation fills its stock from the store while it starts, and a replay without a window may reach the
/// bookshelf before that ends; a stocked save gives every run the same page. Twelve words of four characters fill the
/// 48 tiles, so no blank is drawn and the page is the same in every run.
/// </remarks>
public sealed class BookFlowPlay() : WorldFlowPlay("book-flow", WriteSave)
{
    public static readonly WordData[] STOCK =
    [
        new("あいさつ", WordType.N), new("くにぐに", WordType.N), new("ぜんはん", WordType.N), new("ひとびと", WordType.N),
        new("いためる", WordType.V), new("くつろぐ", WordType.V), new("つつしむ", WordType.V), new("ふくめる", WordType.V),
        new("あんぜん", WordType.A), new("とくべつ", WordType.A), new("おかしな", WordType.P), new("たまたま", WordType.P),
    ];

    private static void WriteSave(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var save = SaveData.CreateNew();
        save.CachedWords = [.. STOCK];
        save.NewWordElapsedTime = 7200;
        new JsonDataManager(new DataDirectory(dataFolder), NullLogger<JsonDataManager>.Instance).Save(save);
    }
}
