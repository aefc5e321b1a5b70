/*
 * Hosts the postman screen for tests and records what it does. The constructor starts a host over
 * the scripted store or a transport the test passes in, loads a scene holding the common
 * generator, and then subscribes to the send, receive and refill streams. Tests prepare the save
 * data and stock, call Open, and act through Tap, Key or the view controllers. The recorded lists
 * and counters are then compared with what the test expects. Screen and the members that reach
 * through it need Open first.
 */
using KotobaPost.Content.Scenes;
using KotobaPost.Content.UI;
using KotobaPost.Database.Cached;
using KotobaPost.Database.DataClass;
using KotobaPost.Game.UI.RoomEvent.Postman;
using KotobaPost.Platform.Device;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Results;
using KotobaPost.Protocol.Transport;
using KotobaPost.Save;
using KotobaPost.Tests.Services.Device;
using KotobaPost.Tests.Support;
using KotobaPost.Tests.World.Support;
using KotobaPost.Time;
using Microsoft.Extensions.DependencyInjection;
using R3;

namespace KotobaPost.Tests.Postman;

/// <summary>
/// The postman screen made from its real template in a small scene with the persistent services, over a store the
/// test scripts (every letter stored gets the next id): the test sets the letter being written, the letter timer and
/// the stock, opens the screen and presses its buttons by node.
/// </summary>
public sealed class PostmanRig : IDisposable
{
    public const string SCENE = "PostmanTest";

    private readonly IDisposable subscriptions;
    /// <summary>
    /// Advances only when a letter is stored by default, so a scripted answer uses up no id.
    /// </summary>
    private int nextLetterId = 1;

    public PostmanRig(IStoreTransport? store = null)
    {
        // Answer reads LetterAnswer at each call, so a test can set or change the script after the
        // rig is built.
        Store = new ScriptedStoreTransport(Answer) { ReleaseInline = true };
        Host = new TestHost(services =>
        {
            services.AddSingleton<ISceneDefinition>(new WorldTestScene(SCENE, Build));
            services.AddSingleton<IRumble>(Rumble);
        }, store: store ?? Store);
        Host.LoadScene(SCENE);
        Host.Step();
        // Subscribed after the first step, so what the streams emit while the scene starts is not
        // recorded.
        subscriptions = Disposable.Combine(
            Host.Get<CacheRefillRequests>().OnForceCache.Subscribe(_ => RefillRequests++),
            Host.Get<SendLetterStream>().OnExecSendLetterSubject.Subscribe(Published.Add),
            Host.Get<ReceiveLetterStream>().OnExecReceiveLetterSubject.Subscribe(_ => HandOvers++));
    }

    public TestHost Host { get; }

    /// <summary>
    /// Exists even when the test passes its own transport; it then sees just the operations that
    /// transport forwards to it.
    /// </summary>
    public ScriptedStoreTransport Store { get; }

    /// <summary>What the store answers to a letter; null stores it under the next id.</summary>
    public Func<CreateLetterOperation, StoreResult>? LetterAnswer { get; set; }

    public RecordingRumble Rumble { get; } = new();

    /// <summary>
    /// Grows over the whole life of the rig: a failed send followed by a good one leaves Doing,
    /// Error, Doing, Done.
    /// </summary>
    public List<Process> Published { get; } = new();

    public int HandOvers { get; private set; }

    public int RefillRequests { get; private set; }

    public int Closes { get; private set; }

    /// <summary>
    /// Null until Open has run, and replaced by each later Open, so controllers taken from an
    /// earlier screen are stale.
    /// </summary>
    public PostmanCanvasController Screen { get; private set; } = null!;

    public ISaveDataProvider Save => Host.GetFromScene<ISaveDataProvider>();

    public ISaveDataUpdater Updater => Host.GetFromScene<ISaveDataUpdater>();

    public ITimeGetter Time => Host.GetFromScene<ITimeGetter>();

    public FocusNavigator Focus => Host.Get<FocusNavigator>();

    public SendLetterViewController Send => Screen.SendLetterWindow.GetComponent<SendLetterViewController>()!;

    public ReceiveLetterViewController Receive => Screen.ReceiveLetterWindow.GetComponent<ReceiveLetterViewController>()!;

    public Node Menu(string button) => Screen.MenuWindow.Find("Panel/" + button)!;

    /// <summary>
    /// Builds a new list at each read, so a list kept from earlier does not show later sounds.
    /// </summary>
    public List<string> Cues => Host.Audio.Played.Select(p => p.ClipName).ToList();

    /// <summary>The store's letters as they were asked for, in order.</summary>
    public List<CreateLetterOperation> StoredLetters => Store.Batches.SelectMany(b => b).OfType<CreateLetterOperation>().ToList();

    public static WordData N(string text) => new(text, WordType.N);

    public static WordData V(string text) => new(text, WordType.V);

    public void SetWritingLetter(params WordData[] words) => Updater.UpdateWritingLetter(words.ToList());

    /// <summary>Sets the letter timer to <paramref name="ratio"/> of full.</summary>
    public void SetLetterRatio(double ratio)
    {
        // The adder adds to the time already elapsed, so the timer is emptied first. A ratio of
        // 0.5 then leaves exactly half the interval, whatever was there before.
        Host.GetFromScene<IElapsedTimeDeleter>().DeleteReceiveLetterElapsedTime();
        Host.GetFromScene<IElapsedTimeAdder>().AddReceiveLetterElapsedTime(ratio * TimeManager.RECEIVABLE_LETTER_INTERVAL_SEC);
    }

    /// <summary>
    /// Reads the live cache, so the cached data must have been filled or set with SetStock.
    /// </summary>
    public List<LetterData> StockLetters => Host.Get<CachedDataState>().CachedData!.CachedLetters;

    public List<WordData> StockWords => Host.Get<CachedDataState>().CachedData!.CachedWords;

    /// <summary>
    /// Replaces the cached data as a whole; leaving out the letters gives an empty letter stock.
    /// </summary>
    public void SetStock(List<WordData> words, params LetterData[] letters)
        => Host.Get<CachedDataState>().CachedData = new CachedData(words, letters.ToList());

    public PostmanCanvasController Open()
    {
        // The old screen goes at once, so two screens do not take input side by side.
        if (Screen is not null) Screen.Node.DestroyImmediate();
        Screen = Host.Scene.Instantiate(PostmanCanvasTemplate.Create).GetComponent<PostmanCanvasController>()!;
        Screen.Initialize(() => Closes++);
        // The screen gets a frame to start up before the sounds and rumble are cleared, so tests
        // see just what their own actions cause. Published and the counters are not reset here.
        Host.Step();
        Host.Audio.ClearPlayed();
        Rumble.Pulses.Clear();
        return Screen;
    }

    /// <summary>Presses and releases on the middle of the node in one frame, then steps that frame.</summary>
    public void Tap(Node node)
    {
        // The node needs a RectTransform, and whatever lies on top at its centre can take the
        // press instead.
        var at = node.GetComponent<RectTransform>()!.Rect.Center;
        Host.Input.PushPointer(PointerPhase.Down, at);
        Host.Input.PushPointer(PointerPhase.Up, at);
        Host.Step();
    }

    /// <summary>
    /// Holds the key for one frame and releases it in the next, so calling this twice gives two
    /// separate presses.
    /// </summary>
    public void Key(GameKey key)
    {
        Host.Input.SetKey(key, true);
        Host.Step();
        Host.Input.SetKey(key, false);
        Host.Step();
    }

    public void Dispose()
    {
        // Ends the recording before the host shuts down, so nothing emitted during shutdown is
        // counted.
        subscriptions.Dispose();
        Host.Dispose();
    }

    /// <summary>
    /// The arms are tried in order: a scripted result wins, and a missing script or a null from it
    /// falls through to the default, which stores letters as "1", "2" and so on. Registration
    /// succeeds with a count of 0, and other operations fail as if offline.
    /// </summary>
    private StoreResult Answer(StoreOperation operation) => operation switch
    {
        CreateLetterOperation letter when LetterAnswer?.Invoke(letter) is { } scripted => scripted,
        CreateLetterOperation => StoreResult.ForCreatedLetter((nextLetterId++).ToString()),
        RegisterOperation => StoreResult.ForCount(0),
        _ => StoreResult.Failure("network", "offline"),
    };

    private static void Build(Scene scene) => CommonGeneratorContent.AddGenerator(scene);
}
