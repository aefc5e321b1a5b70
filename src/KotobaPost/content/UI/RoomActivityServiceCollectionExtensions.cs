using KotobaPost.Game.UI.RoomEvent.Letter;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace KotobaPost.Content.UI;

public static class RoomActivityServiceCollectionExtensions
{
    /// <summary>Registers what the desk and the box share: the pencil strokes' draws (a host or test may register its own).</summary>
    public static IServiceCollection AddRoomActivities(this IServiceCollection services)
    {
        services.TryAddSingleton<IWriteCueRandom, WriteCueRandom>();
        return services;
    }
}
