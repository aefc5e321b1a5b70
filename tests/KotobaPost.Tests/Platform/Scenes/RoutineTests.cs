/*
 * Checks that routines started on a component advance with runtime ticks, wait on the right clock
 * and end with their owner. The constructor loads a scene with one Plain component, which owns the
 * routines under test. Body and Nested record their progress in steps, and the length of that list
 * also serves as the condition for the last wait.
 */
using System.Collections;
using KotobaPost.Platform.Routines;
using KotobaPost.Platform.Scenes;
using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Tests.Platform.Scenes;

public sealed class RoutineTests : IDisposable
{
    private readonly GameRuntime runtime;
    private readonly Component owner;
    private readonly List<string> steps = new();

    public RoutineTests()
    {
        var services = new ServiceCollection();
        services.AddSingleton<ISceneDefinition>(new RecordingScene("S", scene => scene.CreateNode("owner").AddComponent<Plain>()));
        runtime = new GameRuntime(services);
        runtime.Scenes.LoadScene("S");
        owner = runtime.Scenes.ActiveScene!.FindComponent<Plain>()!;
    }

    public void Dispose() => runtime.Dispose();

    private IEnumerator Body()
    {
        steps.Add("a");
        yield return null;
        steps.Add("b");
        yield return Wait.Seconds(0.5);
        steps.Add("c");
        // Yielding another enumerator makes Body wait until that one has finished.
        yield return Nested();
        steps.Add("e");
    }

    private IEnumerator Nested()
    {
        steps.Add("d");
        yield return Wait.Until(() => steps.Count > 100);
    }

    [Fact]
    public void Steps_wait_a_frame_seconds_and_conditions_on_the_frame_clock()
    {
        owner.StartRoutine(Body());
        // StartRoutine runs the body up to its first yield at once, before any tick.
        Assert.Equal(["a"], steps);
        runtime.Tick(1 / 60f);
        Assert.Equal(["a", "b"], steps);
        runtime.Tick(0.25f);
        Assert.Equal(["a", "b"], steps);
        // Two ticks of 0.25 add up to exactly 0.5, which ends the wait. The same tick goes on into
        // Nested and reaches its condition.
        runtime.Tick(0.25f);
        Assert.Equal(["a", "b", "c", "d"], steps);
        // Four steps are recorded so far, and 97 more make 101, which satisfies the count above
        // 100.
        for (var i = 0; i < 97; i++) steps.Add("x");
        runtime.Tick(1 / 60f);
        Assert.Equal("e", steps[^1]);
        Assert.Equal(0, runtime.Routines.ActiveCount);
    }

    [Fact]
    public void Scaled_waits_stop_with_the_time_scale_and_realtime_waits_do_not()
    {
        var scaled = 0;
        var real = 0;
        IEnumerator Scaled() { yield return Wait.Seconds(0.1); scaled++; }
        IEnumerator Real() { yield return Wait.SecondsRealtime(0.1); real++; }
        owner.StartRoutine(Scaled());
        owner.StartRoutine(Real());
        runtime.Clock.TimeScale = 0;
        // Twenty ticks make about 0.33 seconds of real time, well past the 0.1 wait, while scaled
        // time stands still.
        for (var i = 0; i < 20; i++) runtime.Tick(1 / 60f);
        Assert.Equal((0, 1), (scaled, real));
    }

    [Fact]
    public void Destroying_the_owner_stops_its_routines()
    {
        owner.StartRoutine(Body());
        // Without this, the next tick would add "b".
        owner.Node.DestroyImmediate();
        runtime.Tick(1 / 60f);
        Assert.Equal(["a"], steps);
        Assert.Equal(0, runtime.Routines.ActiveCount);
    }

    public sealed class Plain : Component;
}
