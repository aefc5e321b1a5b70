using KotobaPost.Debugs;
using KotobaPost.Game.UI.Reward;
using KotobaPost.Game.UI.RoomEvent.Book;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace KotobaPost.Content.UI;

public static class FooterServiceCollectionExtensions
{
    /// <summary>
    /// The bonus signal every footer hears, its chance draws (a host or test may register its own first) and the
    /// player's progress in the state summary.
    /// </summary>
    public static IServiceCollection AddFooterContent(this IServiceCollection services)
    {
        services.TryAddSingleton<IRewardRandom, RewardRandom>();
        services.AddSingleton<RewardManager>();
        services.AddSingleton<IRewardChecker>(provider => provider.GetRequiredService<RewardManager>());
        services.AddSingleton<IStateDumpContributor, PlayStateDump>();
        return services;
    }
}
