using KotobaPost.Database.Cached;
using KotobaPost.Platform.Scenes;
using KotobaPost.Save;

namespace KotobaPost.Database.Remote;

/// <summary>The title scene's holder of the user registration; at start it registers nothing, so the generated id stays.</summary>
/// <remarks>This installation registers with a server by itself the first time it needs the store.</remarks>
public sealed class DatabaseInitializer : Component
{
    private readonly IUserDataInitializer userDataInitializer;
    private readonly ISaveDataProvider saveDataProvider;
    private readonly CacheRefillRequests refillRequests;

    public DatabaseInitializer(IUserDataInitializer userDataInitializer, ISaveDataProvider saveDataProvider, CacheRefillRequests refillRequests)
    {
        this.userDataInitializer = userDataInitializer;
        this.saveDataProvider = saveDataProvider;
        this.refillRequests = refillRequests;
    }
}
