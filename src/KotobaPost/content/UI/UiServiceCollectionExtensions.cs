using KotobaPost.Common.UI;
using KotobaPost.Platform.UI;
using KotobaPost.Platform.Device;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace KotobaPost.Content.UI;

public static class UiServiceCollectionExtensions
{
    /// <summary>The process-wide state the shared widgets keep (the buttons' id list), and a refusing URL opener for hosts without one.</summary>
    public static IServiceCollection AddSharedUi(this IServiceCollection services)
    {
        services.TryAddSingleton<ButtonActiveList>();
        services.TryAddSingleton<IUrlOpener, UnavailableUrlOpener>();
        services.TryAddSingleton(FocusRing.STYLE);
        return services;
    }
}
