using KotobaPost.Platform.Input;
using KotobaPost.Platform.UI;
using KotobaPost.Platform.World;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace KotobaPost.Platform.Rendering;

public static class RenderingServiceCollectionExtensions
{
    /// <summary>
    /// Registers the process-wide UI and world registries, the <see cref="UIEventSystem"/> and the
    /// <see cref="SceneRenderer"/>. The host adds <see cref="ITextMeasurer"/> and the input.
    /// </summary>
    public static IServiceCollection AddSceneRendering(this IServiceCollection services)
    {
        services.TryAddSingleton<CanvasRegistry>();
        services.TryAddSingleton<WorldRegistry>();
        services.TryAddSingleton<UIEventSystem>();
        services.TryAddSingleton<FocusNavigator>();
        services.TryAddSingleton<UiTextScale>();
        services.TryAddSingleton<KeyBindings>();
        services.TryAddSingleton<FocusHighlight>();
        services.TryAddSingleton<SceneRenderer>();
        return services;
    }
}
