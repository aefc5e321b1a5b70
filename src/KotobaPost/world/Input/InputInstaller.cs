using KotobaPost.Platform.Scenes;
using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Game.Input;

/// <summary>Binds the scene's one input listener: the desktop listener, touch rules merged with keyboard rules.</summary>
/// <remarks>The container disposes the listener with the scene, ending its pointer subscriptions.</remarks>
public sealed class InputInstaller : IInstaller
{
    public void InstallBindings(IServiceCollection services)
    {
        services.AddSingleton<IInputListener>(provider => new DesktopInputListener(
            ActivatorUtilities.CreateInstance<MobileInputListener>(provider),
            ActivatorUtilities.CreateInstance<EditorInputListener>(provider)));
    }
}
