/*
 * Maps the narrow interfaces that consumers ask for onto three classes: the stock holder, the
 * remote loader and the remote saver.
 */
using KotobaPost.Database.Cached;
using KotobaPost.Platform.Scenes;
using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Database.Remote;

/// <summary>Binds the stock and the store access.</summary>
public sealed class DatabaseInstaller : IInstaller
{
    public void InstallBindings(IServiceCollection services)
    {
        // The holder keeps no stock itself but reads CachedDataState on each call, so its
        // interfaces reach the same words and letters.
        services.BindCached<INewWordGetter, CachedDataHolder>();
        services.BindCached<INewLetterGetter, CachedDataHolder>();
        services.BindCached<ICachedWordRemover, CachedDataHolder>();
        services.BindCached<ICachedLetterRemover, CachedDataHolder>();
        services.BindCached<IWordDataLoader, RemoteLoader>();
        services.BindCached<ILetterDataLoader, RemoteLoader>();
        services.BindCachedNonLazy<ILetterDataSaver, RemoteSaver>();
        services.BindCachedNonLazy<IUserDataInitializer, RemoteSaver>();
    }
}
