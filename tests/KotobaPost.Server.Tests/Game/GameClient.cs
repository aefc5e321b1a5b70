/*
 * Assembles a headless game around a test server: the game's real services, save, sender and
 * loader, with the HTTP transport pointed at the server. The constructor wires everything once,
 * and Save, Saver and Loader work on the same save state. Requests only finish while frames run,
 * so a test starts an operation with a callback and then calls RunUntilAsync until that callback
 * has set a value.
 */
using KotobaPost.Content;
using KotobaPost.Database.Remote;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Storage;
using KotobaPost.Protocol.Http;
using KotobaPost.Save;
using KotobaPost.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging.Abstractions;

namespace KotobaPost.Server.Tests.Game;

/// <summary>One installation of the game on its own data folder, talking to the test server through the game's own store client.</summary>
public sealed class GameClient : IDisposable
{
    /// <summary>
    /// A random name per instance gives each client its own save and tokens, even within one test.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), "kotobapost-game-clients", Guid.NewGuid().ToString("N"));

    /// <param name="http">The client's own HTTP stack, for a network that misbehaves; the server's client when null.</param>
    public GameClient(TestServerHost server, HttpClient? http = null)
    {
        var data = new DataDirectory(directory);
        var settings = new GameSettings { ServerUrl = server.BaseAddress, ApplicationKey = TestKeys.APPLICATION, ClientKey = TestKeys.CLIENT };
        var tokens = new FileTokenStore(data, server.BaseAddress.AbsoluteUri, NullLogger<FileTokenStore>.Instance);
        var transport = new HttpStoreTransport(http ?? server.Http,
            new HttpStoreTransportOptions { BaseAddress = server.BaseAddress, ApplicationKey = TestKeys.APPLICATION, ClientKey = TestKeys.CLIENT }, tokens);
        var services = new ServiceCollection();
        // Must come before the two registrations below: when a service type is registered twice,
        // the container resolves the last one, so the test's token store and connection take
        // precedence.
        services.AddKotobaPostGame(data, settings);
        services.AddSingleton(tokens);
        services.AddSingleton(new StoreConnection(transport, UsesTokens: true, server.BaseAddress.AbsoluteUri));
        Runtime = new GameRuntime(services);
        Save = new SaveManager(Runtime.Services.GetRequiredService<SaveDataState>(), Runtime.Services.GetRequiredService<JsonDataManager>());
        var requests = Runtime.Services.GetRequiredService<IStoreRequests>();
        Saver = new RemoteSaver(Save, requests, Runtime.Services.GetRequiredService<ILetterSendKeys>());
        Loader = new RemoteLoader(Save, requests);
    }

    public GameRuntime Runtime { get; }

    public SaveManager Save { get; }

    public RemoteSaver Saver { get; }

    public RemoteLoader Loader { get; }

    /// <summary>Runs frames until the condition holds; the store's answers arrive on the frame loop.</summary>
    public async Task RunUntilAsync(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        // The condition is tested before the deadline and before any frame, so one that already
        // holds returns at once. Each pass advances the game by 1/60 s, then yields for a few real
        // milliseconds so that network work can progress; the 20-second deadline is real time.
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("The game client got no answer in time.");
            Runtime.Tick(1 / 60f);
            await Task.Delay(5);
        }
    }

    public void Dispose()
    {
        // The runtime goes first, so that it no longer uses the folder when it is deleted. An
        // IOException only leaves a temporary folder behind and does not fail the test. A
        // handed-in HttpClient is not disposed here and stays with the caller.
        Runtime.Dispose();
        try { Directory.Delete(directory, recursive: true); } catch (IOException) { }
    }
}
