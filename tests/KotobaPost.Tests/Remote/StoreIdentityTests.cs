/*
 * Plays one game process against the embedded store, alters the save file or the token file (or
 * both) while nothing runs, then starts a second process on the same folder and checks that
 * letters arrive, that sending works and that the token file names the save's user id. The store
 * is opened once in the constructor and outlives both processes, so it still knows the first
 * registration when the second process connects. The field host is replaced halfway through the
 * test, and the helpers go through it on each call, so they speak for whichever process is
 * running.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using KotobaPost.Backend.Embedded;
using KotobaPost.Database.Cached;
using KotobaPost.Database.DataClass;
using KotobaPost.Database.Remote;
using KotobaPost.Platform.Storage;
using KotobaPost.Save;
using KotobaPost.Tests.Save;
using KotobaPost.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace KotobaPost.Tests.Remote;

/// <summary>
/// The installation's store identity against the real offline store: the token must belong to the save's user id, or
/// letters are refused for ever.
/// </summary>
public sealed class StoreIdentityTests : IDisposable
{
    private const string CHOSEN_ID = "1234-5678-9012-3456";

    private readonly RecordingLogger<StoreRequestQueue> queueLog = new();
    private readonly TempDirectory dataDirectory = new();
    private readonly EmbeddedStoreTransport store;
    private TestHost host;

    /// <summary>
    /// The store needs the token of a host that does not exist yet, so it gets a lambda that looks
    /// the host up on each call and yields null until the field is set. The host has to be made
    /// second because StartProcess wraps the opened store.
    /// </summary>
    public StoreIdentityTests()
    {
        // One offline store for both "processes", seeing the token of the one running.
        store = EmbeddedStoreTransport.OpenAsync(
            new EmbeddedStoreOptions { DatabasePath = dataDirectory.File(EmbeddedStoreOptions.DEFAULT_FILE_NAME), CatalogueDirectory = RepositoryPaths.CatalogueDirectory },
            new CurrentTokenProvider(() => host?.Get<FileTokenStore>())).GetAwaiter().GetResult();
        host = StartProcess();
    }

    public void Dispose()
    {
        // The order matters: the host uses the store, and the store keeps its database file in the
        // data directory, so the directory can only go last.
        host.Dispose();
        store.DisposeAsync().AsTask().GetAwaiter().GetResult();
        dataDirectory.Dispose();
    }

    // A whole new process on the same data folder, so files changed in between are read afresh.
    private TestHost StartProcess()
        => new(services => services.AddSingleton<ILogger<StoreRequestQueue>>(queueLog), dataDirectory.Path, store: new BlockingStoreTransport(store));

    /// <summary>
    /// What happens to the save file between the two processes. Unreadable leaves a lone opening
    /// brace, and NewId puts a valid save with CHOSEN_ID in its place.
    /// </summary>
    public enum SaveReset { Kept, Deleted, Unreadable, NewId }

    /// <summary>
    /// What happens to the token file. Both changed forms keep the old token text: one drops the
    /// UserId key, the other claims the token for CHOSEN_ID.
    /// </summary>
    public enum TokenChange { Kept, WithoutUserId, NamingTheNewId }

    private string SavePath => Path.Combine(dataDirectory.Path, JsonDataManager.SAVE_FILE_NAME);

    private string TokenPath => Path.Combine(dataDirectory.Path, FileTokenStore.FILE_NAME);

    private ISaveDataProvider Provider => host.GetFromScene<ISaveDataProvider>();

    private void PlayUntilLettersArrive()
    {
        host.LoadScene("Game");
        // One step is taken before waiting, since a check made straight after loading could find
        // the cacher and the queue idle before anything was asked for.
        host.Step();
        host.StepUntil(() => !host.Scene.FindComponent<AutoDataCacher>()!.IsRefilling && host.Get<StoreRequestQueue>().IsIdle, 60);
    }

    private bool Send()
    {
        var letter = new LetterData { AuthorId = Provider.GetUserId(), WordDatas = [new WordData("てがみ", WordType.N)] };
        var reports = new List<bool>();
        host.GetFromScene<ILetterDataSaver>().SendLetter(letter, reports.Add);
        host.StepUntil(() => reports.Count > 0 && host.Get<StoreRequestQueue>().IsIdle, 60);
        // The extra steps give a second report time to turn up, so Assert.Single shows that the
        // callback ran exactly once.
        host.Step(3);
        return Assert.Single(reports);
    }

    [Theory]
    [InlineData(SaveReset.Deleted, TokenChange.Kept)]
    [InlineData(SaveReset.Unreadable, TokenChange.Kept)]
    [InlineData(SaveReset.Deleted, TokenChange.WithoutUserId)]
    [InlineData(SaveReset.Kept, TokenChange.WithoutUserId)]
    [InlineData(SaveReset.NewId, TokenChange.NamingTheNewId)]
    public void Whatever_happened_to_the_save_and_the_token_letters_still_arrive_and_sending_works(SaveReset reset, TokenChange change)
    {
        PlayUntilLettersArrive();
        Assert.NotEmpty(Provider.GetCachedLetters());
        var firstId = Provider.GetUserId();
        // The first process has to end before its files are edited, and the token is read before
        // the second switch can rewrite its file, because that text is reused there and searched
        // for in the log.
        host.Dispose();
        var token = JsonNode.Parse(File.ReadAllText(TokenPath))!["Token"]!.GetValue<string>();

        switch (reset)
        {
            case SaveReset.Deleted: File.Delete(SavePath); break;
            case SaveReset.Unreadable: File.WriteAllText(SavePath, "{"); break;
            case SaveReset.NewId:
                var state = SaveData.CreateNew();
                state.UserId = CHOSEN_ID;
                // Written through the real manager so the file has the proper format. CHOSEN_ID
                // has the generated shape, so loading keeps it.
                new JsonDataManager(new DataDirectory(dataDirectory.Path), NullLogger<JsonDataManager>.Instance).Save(state);
                break;
        }
        switch (change)
        {
            case TokenChange.WithoutUserId: File.WriteAllText(TokenPath, JsonSerializer.Serialize(new { Server = "test", Token = token })); break;
            // A file that claims the old token for the new id: only the store's refusal tells.
            case TokenChange.NamingTheNewId: File.WriteAllText(TokenPath, JsonSerializer.Serialize(new { Server = "test", Token = token, UserId = CHOSEN_ID })); break;
        }

        host = StartProcess();
        PlayUntilLettersArrive();

        Assert.NotEmpty(Provider.GetCachedLetters());
        Assert.True(Send());
        var userId = Provider.GetUserId();
        Assert.True(SaveData.IsGeneratedUserId(userId));
        if (reset == SaveReset.NewId) Assert.Equal(CHOSEN_ID, userId);
        // A deleted or unreadable save leads to a newly generated id and NewId to the chosen one,
        // so neither may equal the first. For a kept save the test leaves open whether the id
        // changes.
        if (reset != SaveReset.Kept) Assert.NotEqual(firstId, userId);
        var tokenFile = JsonNode.Parse(File.ReadAllText(TokenPath))!;
        Assert.Equal(userId, tokenFile["UserId"]!.GetValue<string>());
        // The mode must be exactly read and write for the owner. Windows is left out because .NET
        // does not support Unix file modes there.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(TokenPath));
        var newToken = tokenFile["Token"]!.GetValue<string>();
        // The log is shared by both processes, so this covers the old token and the new one over
        // the whole test.
        Assert.DoesNotContain(queueLog.Entries, entry => entry.Message.Contains(token, StringComparison.Ordinal) || entry.Message.Contains(newToken, StringComparison.Ordinal));
    }
}
