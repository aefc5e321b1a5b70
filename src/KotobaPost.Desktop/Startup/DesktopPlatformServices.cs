/*
 * Registers the desktop implementations behind the platform interfaces, all as singletons, on top
 * of what AddSceneRendering adds. The fonts and the sprite catalogue must be loaded before this
 * call, because they are handed in as finished objects.
 */
using KotobaPost.Content.UI;
using KotobaPost.Desktop.Device;
using KotobaPost.Platform.Device;
using KotobaPost.Content.Art;
using KotobaPost.Debugs;
using KotobaPost.Desktop.Input;
using KotobaPost.Desktop.Text;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Rendering;
using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Desktop.Startup;

/// <summary>The desktop's platform services the game reads: text measuring, the sprite catalogue, raw input and its counts.</summary>
public static class DesktopPlatformServices
{
    public const string ART_MANIFEST = "assets/art/manifest.json";

    /// <summary>
    /// Built from the executable's folder, so the current directory does not matter.
    /// </summary>
    public static string ArtManifestPath => Path.Combine(AppContext.BaseDirectory, ART_MANIFEST);

    public static IServiceCollection AddDesktopPlatform(this IServiceCollection services, FontSet fonts, SpriteManifestCatalog catalog)
    {
        services.AddSceneRendering();
        // The container does not dispose instances it was given, so disposing the FontSet stays
        // with the caller.
        services.AddSingleton(fonts);
        services.AddSingleton<ITextMeasurer>(new FontStashTextMeasurer(fonts));
        services.AddSingleton(catalog);
        services.AddSingleton<ISpriteCatalog>(catalog);
        services.AddSingleton<RawInputState>();
        // The interface forwards to the concrete registration so both resolve to one object.
        // Registering the type a second time would create another state, and input written to one
        // would not show in the other.
        services.AddSingleton<IRawInput>(sp => sp.GetRequiredService<RawInputState>());
        services.AddSingleton<InputStatistics>();
        services.AddSingleton<IStateDumpContributor>(sp => sp.GetRequiredService<InputStatistics>());
        services.AddSingleton<IUrlOpener, SystemUrlOpener>();
        services.AddSingleton<IRumble, GamepadRumble>();
        services.AddSingleton<IReviewPrompt, StoreReviewPrompt>();
        services.AddSingleton<Rendering.RenderTargetCanvasCapture>();
        services.AddSingleton<ICanvasCapture>(sp => sp.GetRequiredService<Rendering.RenderTargetCanvasCapture>());
        services.AddSingleton<IFileRevealer, SystemFileRevealer>();
        return services;
    }
}
