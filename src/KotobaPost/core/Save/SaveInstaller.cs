using KotobaPost.Platform.Scenes;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace KotobaPost.Save;

/// <summary>Binds the game-state store's four roles; non-lazy, so the save file is read while the container is built.</summary>
/// <remarks>Expects <see cref="SaveDataState"/>, the data directory and logging from the runtime's root services.</remarks>
public sealed class SaveInstaller : IInstaller
{
    public void InstallBindings(IServiceCollection services)
    {
        services.TryAddSingleton<JsonDataManager>();
        services.BindCachedNonLazy<ISaveDataProvider, SaveManager>();
        services.BindCachedNonLazy<ISaveDataUpdater, SaveManager>();
        services.BindCachedNonLazy<ISaver, SaveManager>();
        services.BindCachedNonLazy<ILoader, SaveManager>();
    }
}
