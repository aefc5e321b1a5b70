/*
 * Builds a container from the time installer's bindings plus one TimeState, and checks that the
 * four time roles resolve to time managers working on that same state.
 */
using KotobaPost.Time;
using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Tests.Time;

public class TimeInstallerTests
{
    [Fact]
    public void The_four_roles_resolve_to_time_managers_over_the_games_one_timer_state()
    {
        var services = new ServiceCollection();
        services.AddSingleton(new TimeState());
        new TimeInstaller().InstallBindings(services);
        using var container = services.BuildServiceProvider();

        var adder = container.GetRequiredService<IElapsedTimeAdder>();
        var getter = container.GetRequiredService<ITimeGetter>();
        var deleter = container.GetRequiredService<IElapsedTimeDeleter>();
        var restorer = container.GetRequiredService<ITimeRestorer>();
        Assert.All(new object[] { adder, getter, deleter, restorer }, role => Assert.IsType<TimeManager>(role));
        Assert.Same(adder, container.GetRequiredService<IElapsedTimeAdder>());

        // Each call goes through a different role, so the numbers work out only if the state is
        // shared: 590 + 20 = 610 counts as one new word, and deleting one takes off 600 and leaves
        // 10.
        restorer.Restore(590, 0);
        adder.AddNewWordElapsedTime(20);
        Assert.Equal(1, getter.GetNewWordNum());
        deleter.DeleteNewWordElapsedTime(1);
        Assert.Equal(10d, getter.GetNewWordElapsedTime(), 9);
    }
}
