using System.Numerics;
using KotobaPost.Common;
using KotobaPost.Common.Save;
using KotobaPost.Content.Scenes;
using KotobaPost.Content.UI;
using KotobaPost.Database.Cached;
using KotobaPost.Database.DataClass;
using KotobaPost.DeviceSystem;
using KotobaPost.Game.UI.RoomEvent.Book;
using KotobaPost.Platform.Device;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Protocol.Results;
using KotobaPost.Save;
using KotobaPost.Tests.Services.Device;
using KotobaPost.Tests.Support;
using KotobaPost.Tests.World.Support;
using KotobaPost.Time;
using Microsoft.Extensions.DependencyInjection;
using R3;

namespace KotobaPost.Tests.Activities.Book;

/// <summary>
/// The book screen made from its real template in a small scene with the persistent services and the review manager,
/// over an offline store: the test sets the stock and the waiting words, opens the book and sweeps its tiles.
/// </summary>
public sealed class BookRig : IDisposable
{
    public const string SCENE = "BookTest";

    private readonly IDisposable refillSubscription;

    public BookRig()
    {
        Host = new TestHost(services =>
        {
            services.AddSingleton<ISceneDefinition>(new WorldTestScene(SCENE, Build));
            services.AddSingleton<IBookRandom>(Random);
            services.AddSingleton<IRewardChecker>(Reward);
            services.AddSingleton<IReviewPrompt>(Review);
            services.AddSingleton<IRumble>(Rumble);
        }, store: new ScriptedStoreTransport(_ => StoreResult.Failure("network", "offline")));
        Host.LoadScene(SCENE);
        Host.Step();
        refillSubscription = Host.Get<CacheRefillRequests>().OnForceCache.Subscribe(_ => RefillRequests++);
    }

    public TestHost Host { get; }

    public ScriptedBookRandom Random { get; } = new();

    public RecordingRewardChecker Reward { get; } = new();

    public ScriptedReviewPrompt Review { get; } = new();

    public RecordingRumble Rumble { get; } = new();

    public int RefillRequests { get; private set; }

    public int Closes { get; private set; }

    public BookCanvasController Book { get; private set; } = null!;

    /// <summary>Twelve words that fill more than a page without blanks: いぬ, いか, then ten of four katakana each.</summary>
    public static readonly string[] FULL_PAGE = ["いぬ", "いか", "アイウエ", "オカキク", "ケコサシ", "スセソタ", "チツテト", "ナニヌネ", "ノハヒフ", "ヘホマミ", "ムメモヤ", "ユヨラリ"];

    public Node Page => Book.Parts.CharItemParent;

    public ITimeGetter Time => Host.GetFromScene<ITimeGetter>();

    public ISaveDataProvider Save => Host.GetFromScene<ISaveDataProvider>();

    public List<WordData> Stock => Host.Get<CachedDataState>().CachedData!.CachedWords;

    public KotobaPost.Common.Save.SaveManager Preferences => Host.Get<PersistentServices>().SaveManager;

    public List<BookCharItemController> Tiles
    {
        get
        {
            var tiles = new List<BookCharItemController>();
            Page.GetComponentsInChildren(tiles, includeInactive: true);
            return tiles;
        }
    }

    /// <summary>The page as text, blanks as "_".</summary>
    public string PageText => string.Concat(Tiles.Select(t => t.IsBlank ? '_' : t.Ch));

    public List<string> Found => Book.NewWords.Select(w => w.Word).ToList();

    public List<string> Cues => Host.Audio.Played.Select(p => p.ClipName).ToList();

    public static WordData Word(string text) => new(text, WordType.N);

    /// <summary>Opens a fresh book over a stock of <paramref name="stock"/> with <paramref name="waiting"/> words waiting.</summary>
    public BookCanvasController Open(int waiting, params string[] stock)
    {
        Host.Get<CachedDataState>().CachedData = new CachedData(stock.Select(Word).ToList(), new List<LetterData>());
        SetWaiting(waiting);
        if (Book is not null) Book.Node.DestroyImmediate();
        var root = Host.Scene.Instantiate(BookCanvasTemplate.Create);
        Book = root.GetComponent<BookCanvasController>()!;
        Book.Initialize(() => Closes++);
        Host.Step();
        Host.Audio.ClearPlayed();
        Rumble.Pulses.Clear();
        return Book;
    }

    public void SetWaiting(int waiting)
    {
        Host.GetFromScene<IElapsedTimeDeleter>().DeleteNewWordElapsedTime(TimeManager.NEW_WORD_NUM_MAX);
        Host.GetFromScene<IElapsedTimeAdder>().AddNewWordElapsedTime(waiting * TimeManager.NEW_WORD_INTERVAL_SEC);
    }

    /// <summary>Collects the first uncollected tile showing <paramref name="ch"/>.</summary>
    public void Collect(char ch) => Tiles.First(t => t.Ch == ch && !t.IsTapped).Tap();

    public void Collect(string chars)
    {
        foreach (var ch in chars) Collect(ch);
    }

    public Vector2 Center(BookCharItemController tile) => tile.Node.GetComponent<RectTransform>()!.Rect.Center;

    public void Push(PointerPhase phase, Vector2 at) => Host.Input.PushPointer(phase, at);

    /// <summary>Closes the book, lets the new-word dialog appear, and closes that too.</summary>
    public void CloseAndConfirm()
    {
        Book.OnCloseButton();
        Host.StepFor(0.5);
        if (Book.Parts.SaveNewWordDialogController.Node.ActiveSelf) Book.Parts.SaveNewWordDialogController.OnCloseButton();
        Host.Step();
    }

    public void Dispose()
    {
        refillSubscription.Dispose();
        Host.Dispose();
    }

    private static void Build(Scene scene)
    {
        CommonGeneratorContent.AddGenerator(scene);
        scene.CreateNode("System").AddComponent<StoreReviewManager>();
    }
}
