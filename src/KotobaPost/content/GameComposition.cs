/*
 * Registers the services that live as long as the process, together with the title and game
 * scenes, in the host's service collection. AddKotobaPostGame is the entry point: it adds the
 * state, storage and store services itself and calls further Add methods for the persistent
 * services, UI, world and room content. CreateStoreRequests is kept as a factory, which joins the
 * host's StoreConnection to the shared save state when the queue is first resolved. Registrations
 * made with TryAdd are defaults that give way to a host's own.
 */
using KotobaPost.Common;
using KotobaPost.Common.Audio;
using KotobaPost.Content.Scenes;
using KotobaPost.Content.World;
using KotobaPost.Content.UI;
using KotobaPost.Database.Cached;
using KotobaPost.Database.Remote;
using KotobaPost.Debugs;
using KotobaPost.DeviceSystem;
using KotobaPost.Platform.Audio;
using KotobaPost.Platform.Device;
using KotobaPost.Platform.UI;
using KotobaPost.Platform.Threading;
using Microsoft.Extensions.Logging;
using KotobaPost.Game;
using KotobaPost.Game.Input;
using KotobaPost.Game.Map;
using KotobaPost.Game.Map.GameEvent;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Storage;
using KotobaPost.Save;
using KotobaPost.Time;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace KotobaPost.Content;

/// <summary>The game's process-wide services and its scenes; hosts add their platform services around it.</summary>
public static class GameComposition
{
    /// <summary>
    /// Only records registrations and returns the same collection for chaining. The factories run
    /// at first resolve, so a service the host forgot shows up then and not during this call.
    /// </summary>
    public static IServiceCollection AddKotobaPostGame(this IServiceCollection services, IDataDirectory dataDirectory, GameSettings settings)
    {
        services.AddSingleton(dataDirectory);
        services.AddSingleton(settings);
        // Keeps a clock the host registered earlier, such as a fixed one for tests; a plain Add
        // here would override it.
        services.TryAddSingleton(TimeProvider.System);
        services.AddSceneRendering();
        services.AddSingleton<GameStateHandler>();
        services.AddSingleton<SaveDataState>();
        services.AddSingleton<TimeState>();
        services.AddSingleton<JsonDataManager>();
        services.TryAddSingleton<IPreferenceStore, JsonPreferenceStore>();
        services.AddSingleton<CachedDataState>();
        services.AddSingleton<CacheRefillRequests>();
        services.AddSingleton<IStateDumpContributor, CacheStateDump>();
        // Registered under the factory's return type, StoreRequestQueue. The two interface lines
        // below forward to that singleton, so requests and quitting act on one queue; naming the
        // class as their implementation type would build a separate queue for each.
        services.AddSingleton(CreateStoreRequests);
        services.AddSingleton<IStoreRequests>(sp => sp.GetRequiredService<StoreRequestQueue>());
        services.AddSingleton<IQuitParticipant>(sp => sp.GetRequiredService<StoreRequestQueue>());
        services.AddSingleton<KotobaPost.Database.Reports.LetterReportQueue>();
        services.AddSingleton<KotobaPost.Database.Reports.ILetterReporter>(sp => sp.GetRequiredService<KotobaPost.Database.Reports.LetterReportQueue>());
        services.AddSingleton<KotobaPost.Database.Reports.IReportedLetters>(sp => sp.GetRequiredService<KotobaPost.Database.Reports.LetterReportQueue>());
        services.AddSingleton<ILetterSendKeys, PendingSendFile>();
        services.AddPersistentServices();
        services.AddSharedUi();
        services.AddWordMeanings();
        services.AddSingleton<MapEventHandler>();
        services.AddSingleton<MapShowerState>();
        services.AddSingleton<InputEventSender>();
        services.AddSingleton<PointerEventChannel>();
        services.AddWorldContent();
        services.AddFooterContent();
        services.AddRoomActivities();
        services.AddLetterSharing();
        // Repeated AddSingleton calls for one service type add up, so both scenes can be resolved
        // as a sequence in this order. TryAddSingleton would drop the second.
        services.AddSingleton<ISceneDefinition, TitleSceneDefinition>();
        services.AddSingleton<ISceneDefinition, GameSceneDefinition>();
        return services;
    }

    /// <remarks>
    /// The sound library renders once per process; hosts may register their own device services (rumble, review
    /// prompt) before or after, and theirs win.
    /// </remarks>
    private static void AddPersistentServices(this IServiceCollection services)
    {
        services.AddSingleton<PersistentServices>();
        // the container holds only the clips, never the rendered samples, so a host can let the samples go
        services.AddSingleton(sp => new AudioClipBank(sp.GetRequiredService<IAudioDevice>(), SharedSoundLibrary.Instance));
        services.AddSingleton<VibrationController>();
        services.TryAddSingleton<IRumble, NoRumble>();
        services.TryAddSingleton<IReviewPrompt, UnavailableReviewPrompt>();
        services.TryAddSingleton<CanvasRegistry>();
    }

    /// <remarks>
    /// The host registers the <see cref="StoreConnection"/> (a server, or the built-in offline store) and, when it uses
    /// tokens, the <see cref="FileTokenStore"/> it shares with that store's transport.
    /// </remarks>
    private static StoreRequestQueue CreateStoreRequests(IServiceProvider provider)
    {
        // GetService returns null for a missing registration, which lets this throw a message
        // telling the host what to add.
        var connection = provider.GetService<StoreConnection>()
            ?? throw new InvalidOperationException($"No {nameof(StoreConnection)} is registered: the host must say which store the game uses.");
        // Looked up only when the connection uses tokens, so an offline host need not register a
        // FileTokenStore; with tokens, a missing one throws here.
        var tokens = connection.UsesTokens ? provider.GetRequiredService<FileTokenStore>() : null;
        var saveDataState = provider.GetRequiredService<SaveDataState>();
        var queue = new StoreRequestQueue(connection, provider.GetRequiredService<IMainThreadDispatcher>(), saveDataState,
            provider.GetRequiredService<ILogger<StoreRequestQueue>>(), tokens);
        var json = provider.GetRequiredService<JsonDataManager>();
        // Subscribed before the queue is returned, so code that resolves it cannot start a request
        // ahead of the handler. The SaveManager made per event works on the same SaveDataState
        // singleton that the queue was given.
        queue.UserIdAssigned += userId => new SaveManager(saveDataState, json).UpdateUserId(userId);
        return queue;
    }
}
