/*
 * Builds the container of a scene the way SaveInstaller sets it up and checks when the save file
 * is read and how the save roles relate. The shared state is registered from outside, so it
 * outlives any one container: the first build fills it from the file and a later build finds it
 * filled. The roles are separate SaveManager objects that act as one store only through that
 * state.
 */
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Storage;
using KotobaPost.Save;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace KotobaPost.Tests.Save;

public class SaveInstallerTests : IDisposable
{
    private readonly SaveRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Supplies what the bindings need from outside and then resolves the non-lazy ones, so the
    /// save is loaded before a test asks for any service. The state is registered as a ready
    /// instance, which the container does not dispose.
    /// </summary>
    private ServiceProvider BuildSceneContainer()
    {
        var services = new ServiceCollection();
        services.AddSingleton(rig.State);
        services.AddSingleton<IDataDirectory>(rig.Directory);
        services.AddSingleton(typeof(ILogger<>), typeof(NullLogger<>));
        new SaveInstaller().InstallBindings(services);
        var provider = services.BuildServiceProvider();
        provider.ResolveNonLazy();
        return provider;
    }

    [Fact]
    public void The_save_file_is_read_while_the_container_is_built_and_the_four_roles_act_as_one_store()
    {
        rig.WriteSaveFile("""{"IsInitialized":true,"UserId":"1111-2222-3333-4444"}""");

        using var container = BuildSceneContainer();

        // Checked before any service is requested, which shows that building the container alone
        // has read the file.
        Assert.Equal("1111-2222-3333-4444", rig.State.Data?.UserId);
        var provider = container.GetRequiredService<ISaveDataProvider>();
        var updater = container.GetRequiredService<ISaveDataUpdater>();
        Assert.IsType<SaveManager>(provider);
        Assert.IsType<SaveManager>(container.GetRequiredService<ISaver>());
        Assert.IsType<SaveManager>(container.GetRequiredService<ILoader>());
        // The roles are different objects, so the update below reaches the provider only by way of
        // the shared state.
        Assert.NotSame(provider, updater);

        updater.UpdateUserId("5555-6666-7777-8888");
        Assert.Equal("5555-6666-7777-8888", provider.GetUserId());
    }

    [Fact]
    public void A_later_scene_container_shares_the_state_read_by_the_first_and_does_not_read_the_file_again()
    {
        rig.WriteSaveFile("""{"IsInitialized":true,"UserId":"1111-2222-3333-4444"}""");
        // Only the side effect of the build is wanted: it fills the shared state, and the
        // container is then thrown away like that of a scene left behind.
        using (BuildSceneContainer())
        {
        }
        // Both values differ from the first file, so a second read would be seen in the id as well
        // as in the flag.
        rig.WriteSaveFile("""{"IsInitialized":false,"UserId":"9999-9999-9999-9999"}""");

        using var gameScene = BuildSceneContainer();

        var provider = gameScene.GetRequiredService<ISaveDataProvider>();
        Assert.Equal("1111-2222-3333-4444", provider.GetUserId());
        Assert.True(provider.IsInitialized());
    }
}
