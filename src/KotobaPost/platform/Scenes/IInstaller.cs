using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Platform.Scenes;

/// <summary>Registers a group of bindings into a scene's service container.</summary>
/// <remarks>Called once per scene while its container is built, on the main thread.</remarks>
public interface IInstaller
{
    void InstallBindings(IServiceCollection services);
}
