using KotobaPost.Common.Share;
using KotobaPost.Platform.Device;
using KotobaPost.Platform.Rendering;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace KotobaPost.Content.UI;

public static class ShareServiceCollectionExtensions
{
    /// <summary>The share hand-over through the browser; a host registers its picture capture and file manager (without them a share does nothing).</summary>
    public static IServiceCollection AddLetterSharing(this IServiceCollection services)
    {
        services.TryAddSingleton<ICanvasCapture, UnavailableCanvasCapture>();
        services.TryAddSingleton<IFileRevealer, NoFileRevealer>();
        services.TryAddSingleton<IShareSheet, WebShareSheet>();
        return services;
    }
}
