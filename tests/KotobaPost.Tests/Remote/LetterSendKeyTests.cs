/*
 * Sends letters through ILetterDataSaver to a scripted store that can lose its answers, and
 * compares the ClientKey of the create operations it received. Send puts words on the writing
 * desk, sends them and waits for the report, while Start loads the scene and is called again after
 * a restart. A pending file in the data folder exists while a send is unconfirmed and is gone once
 * the store has confirmed it.
 */
using KotobaPost.Database.DataClass;
using KotobaPost.Database.Remote;
using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Results;
using KotobaPost.Platform.Scenes;
using KotobaPost.Save;
using KotobaPost.Tests.Support;
using KotobaPost.Tests.World.Support;
using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Tests.Remote;

/// <summary>The key a letter is sent under survives its lost answers and a restart, and only that letter gets it.</summary>
public sealed class LetterSendKeyTests : IDisposable
{
    private const string SCENE = "SendKeyTest";

    private readonly ScriptedStoreTransport store;
    private readonly TestHost host;
    /// <summary>
    /// While true, a create is answered with a network failure, yet its batch is still recorded, so
    /// the key it carried can be read.
    /// </summary>
    private bool loseAnswers;
    private int nextId = 1;

    public LetterSendKeyTests()
    {
        store = new ScriptedStoreTransport(operation => operation switch
        {
            CreateLetterOperation when loseAnswers => StoreResult.Failure("network", "the answer was lost"),
            CreateLetterOperation => StoreResult.ForCreatedLetter((nextId++).ToString()),
            RegisterOperation => StoreResult.ForCount(0),
            _ => StoreResult.Failure("network", "offline"),
        });
        host = new TestHost(services => services.AddSingleton<ISceneDefinition>(new WorldTestScene(SCENE, _ => { })), store: store);
        Start();
    }

    public void Dispose() => host.Dispose();

    private string PendingPath => Path.Combine(host.DataDirectory.Path, PendingSendFile.FILE_NAME);

    /// <summary>
    /// Keys in the order sent, failed sends included. The store is created outside the host, so its
    /// record spans a restart.
    /// </summary>
    private List<string?> SentKeys => store.Batches.SelectMany(b => b).OfType<CreateLetterOperation>().Select(o => o.ClientKey).ToList();

    [Fact]
    public void A_letter_whose_answers_are_lost_is_retried_under_one_key_across_a_restart_and_the_next_letter_gets_a_new_one()
    {
        loseAnswers = true;
        Assert.False(Send(N("そら"), V("とぶ")));
        Assert.False(Send(N("そら"), V("とぶ")));
        Assert.True(File.Exists(PendingPath));
        // Two sends have lost their answers by now; the third, after the restart, has to find the
        // same key again from disk.
        host.Restart();
        Start();
        loseAnswers = false;
        Assert.True(Send(N("そら"), V("とぶ")));

        var keys = SentKeys;
        Assert.Equal(3, keys.Count);
        // Format "D" is the hyphenated form of 32 hex digits without braces.
        Assert.True(Guid.TryParseExact(keys[0], "D", out _));
        Assert.All(keys, key => Assert.Equal(keys[0], key));
        Assert.False(File.Exists(PendingPath));
        // The key must not leak into the main save file.
        Assert.DoesNotContain(keys[0]!, File.ReadAllText(Path.Combine(host.DataDirectory.Path, JsonDataManager.SAVE_FILE_NAME)));

        // The same words written again are a new letter; other words, or other classes, are too.
        Assert.True(Send(N("そら"), V("とぶ")));
        loseAnswers = true;
        Assert.False(Send(N("そら"), V("みる")));
        Assert.False(Send(N("そら"), N("とぶ")));
        keys = SentKeys;
        Assert.Equal(6, keys.Count);
        // The first three sends share one key. The repeat gets a new one because the first letter
        // was confirmed, みる differs in text and とぶ as N differs in class alone, so 1 + 3 = 4 keys
        // over 6 sends.
        Assert.Equal(4, keys.Distinct().Count());
    }

    private void Start()
    {
        host.LoadScene(SCENE);
        host.Step();
    }

    private bool Send(params WordData[] words)
    {
        var provider = host.GetFromScene<ISaveDataProvider>();
        // The desk is filled on each call because a successful send empties it, and the letter is
        // then built from what the provider returns.
        host.GetFromScene<ISaveDataUpdater>().UpdateWritingLetter(words.ToList());
        var letter = new LetterData { WordDatas = provider.GetWritingLetterWords(), AuthorId = provider.GetUserId() };
        var reports = new List<bool>();
        host.GetFromScene<ILetterDataSaver>().SendLetter(letter, reports.Add);
        host.StepUntil(() => reports.Count > 0);
        // Returns the reported outcome and fails if the callback ran more than once.
        return Assert.Single(reports);
    }

    private static WordData N(string text) => new(text, WordType.N);

    private static WordData V(string text) => new(text, WordType.V);
}
