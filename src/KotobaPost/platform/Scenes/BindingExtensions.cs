using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Platform.Scenes;

/// <summary>The binding lifetimes installers use.</summary>
/// <remarks>
/// "Cached" is one instance per binding line, made when first asked for; "non-lazy" is the same, made while the
/// scene container is built. A scene container is disposed with its scene.
/// </remarks>
public static class BindingExtensions
{
    public static IServiceCollection BindCached<TService, TImplementation>(this IServiceCollection services)
        where TService : class where TImplementation : class, TService
    {
        // One instance per binding line, not shared with other lines of the same class.
        services.AddSingleton<TService>(provider => ActivatorUtilities.CreateInstance<TImplementation>(provider));
        return services;
    }

    public static IServiceCollection BindCachedNonLazy<TService, TImplementation>(this IServiceCollection services)
        where TService : class where TImplementation : class, TService
    {
        services.BindCached<TService, TImplementation>();
        services.AddSingleton(new NonLazyService(typeof(TService)));
        return services;
    }

    /// <summary>Makes every non-lazy binding now; called once right after the container is built.</summary>
    public static void ResolveNonLazy(this IServiceProvider provider)
    {
        foreach (var marker in provider.GetServices<NonLazyService>()) provider.GetRequiredService(marker.ServiceType);
    }
}
