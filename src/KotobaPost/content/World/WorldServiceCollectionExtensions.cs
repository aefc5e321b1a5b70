using KotobaPost.Debugs;
using KotobaPost.Game.Scenery;
using KotobaPost.Game.UI.RoomEvent.Postman;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace KotobaPost.Content.World;

public static class WorldServiceCollectionExtensions
{
    /// <summary>
    /// Registers the process-wide pieces the maps and their figures share: the two exchange streams, the scenery's
    /// random draws (a host or test may register its own first) and the world's part of the state summary.
    /// </summary>
    public static IServiceCollection AddWorldContent(this IServiceCollection services)
    {
        services.AddSingleton<SendLetterStream>();
        services.AddSingleton<ReceiveLetterStream>();
        services.TryAddSingleton<ISceneryRandom, SceneryRandom>();
        services.AddSingleton<IStateDumpContributor, WorldStateDump>();
        services.AddSingleton<IStateDumpContributor, SendProcessStateDump>();
        return services;
    }
}
