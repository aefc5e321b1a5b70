using KotobaPost.Platform.Scenes;
using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Time;

/// <summary>Binds the time manager's four roles, each made when first needed.</summary>
/// <remarks>Expects <see cref="TimeState"/> from the runtime's root services.</remarks>
public sealed class TimeInstaller : IInstaller
{
    public void InstallBindings(IServiceCollection services)
    {
        services.BindCached<IElapsedTimeAdder, TimeManager>();
        services.BindCached<IElapsedTimeDeleter, TimeManager>();
        services.BindCached<ITimeGetter, TimeManager>();
        services.BindCached<ITimeRestorer, TimeManager>();
    }
}
