/*
 * Pins the order in which the runtime calls component lifecycle methods, and how scenes load,
 * change and quit. A test hands its scenes to Runtime, loads one and advances time with Frame,
 * while LifecycleRecorder components write entries such as "a.update" into the journal. Clearing
 * the journal between steps leaves only the calls caused by the next action. xUnit builds a new
 * instance for each test, so journal and services start empty.
 */
using KotobaPost.Platform.Scenes;
using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Tests.Platform.Scenes;

public sealed class ComponentLifecycleTests : IDisposable
{
    /// <summary>
    /// Registered as a singleton instance, so the container hands this same list to each recorder's
    /// constructor.
    /// </summary>
    private readonly List<string> journal = new();
    private readonly ServiceCollection services = new();
    /// <summary>
    /// Stays null until Runtime is called, which Frame relies on and Dispose tolerates.
    /// </summary>
    private GameRuntime? runtime;

    /// <summary>
    /// Registers the journal and scenes before building the runtime from the collection. Call it
    /// once per test, since Dispose ends only the runtime stored last.
    /// </summary>
    private GameRuntime Runtime(params ISceneDefinition[] scenes)
    {
        services.AddSingleton(journal);
        foreach (var s in scenes) services.AddSingleton<ISceneDefinition>(s);
        runtime = new GameRuntime(services);
        return runtime;
    }

    public void Dispose() => runtime?.Dispose();

    private void Frame() => runtime!.Tick(1 / 60f);

    [Fact]
    public void Scene_start_runs_all_creation_steps_then_enables_then_starts_before_the_first_update()
    {
        var rt = Runtime(new RecordingScene("S", scene =>
        {
            scene.CreateNode("a").AddComponent<LifecycleRecorder>();
            scene.CreateNode("b").AddComponent<LifecycleRecorder>();
        }));
        rt.Scenes.LoadScene("S");
        // Phases run across the whole scene: both nodes are created before either is enabled.
        // Start is absent because it waits for the first frame.
        Assert.Equal(["a.created", "b.created", "a.enable", "b.enable"], journal);
        journal.Clear();
        Frame();
        Assert.Equal(["a.start", "b.start", "a.update", "b.update", "a.late", "b.late"], journal);
    }

    [Fact]
    public void A_component_added_during_an_update_is_created_at_once_and_starts_next_frame()
    {
        LifecycleRecorder? spawner = null;
        var rt = Runtime(new RecordingScene("S", scene => spawner = scene.CreateNode("a").AddComponent<LifecycleRecorder>()));
        rt.Scenes.LoadScene("S");
        Frame();
        // The action clears itself after adding the child, so later frames don't spawn more.
        spawner!.OnUpdateAction = self => { self.Node.AddChild("c").AddComponent<LifecycleRecorder>(); self.OnUpdateAction = null; };
        journal.Clear();
        Frame();
        // The child is created and enabled inside a's update, but gets no start, update or late
        // call in this frame.
        Assert.Equal(["a.update", "c.created", "c.enable", "a.late"], journal);
        journal.Clear();
        Frame();
        // Pending starts run before the updates of the frame, so c.start comes ahead of a.update.
        Assert.Equal(["c.start", "a.update", "c.update", "a.late", "c.late"], journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_destroy_happens_at_the_end_of_the_frame()
    {
        Node? parent = null;
        var rt = Runtime(new RecordingScene("S", scene =>
        {
            parent = scene.CreateNode("p");
            parent.AddComponent<LifecycleRecorder>();
            parent.AddChild("c").AddComponent<LifecycleRecorder>();
        }));
        rt.Scenes.LoadScene("S");
        Frame();
        journal.Clear();
        parent!.SetActive(false);
        // Deactivation takes effect within the call, parent before child, without waiting for a
        // frame.
        Assert.Equal(["p.disable", "c.disable"], journal);
        parent.SetActive(true);
        // Drops the entries written by reactivation, so the next check sees only what Destroy
        // does.
        journal.Clear();
        parent.Destroy();
        Assert.Empty(journal);
        Frame();
        // Destroy only schedules the removal: both nodes still get their update and late calls in
        // this frame. Then both are disabled before either is destroyed.
        Assert.Equal(["p.update", "c.update", "p.late", "c.late", "p.disable", "c.disable", "p.destroy", "c.destroy"], journal);
        Assert.True(parent.IsDestroyed);
    }

    [Fact]
    public void Changing_scene_disables_then_destroys_the_old_one_and_keeps_persistent_nodes()
    {
        var rt = Runtime(
            new RecordingScene("One", scene =>
            {
                scene.CreateNode("old").AddComponent<LifecycleRecorder>();
                var keep = scene.CreateNode("keep");
                keep.AddComponent<LifecycleRecorder>();
                // Takes the node out of the scene's teardown, so loading Two leaves it alive and
                // enabled.
                scene.Runtime.Scenes.DontDestroyOnLoad(keep);
            }),
            new RecordingScene("Two", scene => scene.CreateNode("new").AddComponent<LifecycleRecorder>()));
        rt.Scenes.LoadScene("One");
        Frame();
        journal.Clear();
        rt.Scenes.LoadScene("Two");
        // LoadScene swaps scenes within the call, and the old one is fully torn down before the
        // new one is created. No keep entry appears.
        Assert.Equal(["old.disable", "old.destroy", "new.created", "new.enable"], journal);
        journal.Clear();
        Frame();
        // Only the new component still needs its start. After that the persistent node runs ahead
        // of the scene's own nodes in both phases.
        Assert.Equal(["new.start", "keep.update", "new.update", "keep.late", "new.late"], journal);
    }

    [Fact]
    public void Pause_resume_and_quit_reach_every_live_component_and_quit_then_disables_and_destroys()
    {
        var rt = Runtime(new RecordingScene("S", scene => scene.CreateNode("a").AddComponent<LifecycleRecorder>()));
        rt.Scenes.LoadScene("S");
        Frame();
        journal.Clear();
        rt.Pause();
        // Pause and Quit are each called twice but logged once, so a repeated call must have no
        // effect.
        rt.Pause();
        rt.Resume();
        rt.Quit();
        rt.Quit();
        Assert.Equal(["a.pause", "a.resume", "a.quit", "a.disable", "a.destroy"], journal);
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_others_keep_running()
    {
        LifecycleRecorder? bad = null;
        var rt = Runtime(new RecordingScene("S", scene =>
        {
            bad = scene.CreateNode("bad").AddComponent<LifecycleRecorder>();
            scene.CreateNode("good").AddComponent<LifecycleRecorder>();
        }));
        rt.Scenes.LoadScene("S");
        // The recorder logs before it runs this action, and the exception must not escape Frame.
        // The bad node comes first, so the good one has to be reached after the failure.
        bad!.OnUpdateAction = _ => throw new InvalidOperationException("boom");
        Frame();
        journal.Clear();
        Frame();
        Assert.Contains("good.update", journal);
    }

    [Fact]
    public void Held_scene_load_waits_at_point_nine_until_allowed_and_then_replaces_the_scene()
    {
        var rt = Runtime(
            new RecordingScene("One", scene => scene.CreateNode("one").AddComponent<LifecycleRecorder>()),
            new RecordingScene("Two", scene => scene.CreateNode("two").AddComponent<LifecycleRecorder>()));
        rt.Scenes.LoadScene("One");
        var op = rt.Scenes.LoadSceneAsync("Two");
        // Set before any frame runs, so the load cannot activate the new scene on its own.
        op.AllowSceneActivation = false;
        for (var i = 0; i < 10; i++) Frame();
        // Progress stops at 0.9 while activation is held. Until then scene One stays active and
        // none of Two's nodes are built.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("One", rt.Scenes.ActiveScene!.Name);
        Assert.DoesNotContain("two.created", journal);
        op.AllowSceneActivation = true;
        // One frame after permission is enough to finish the load and swap the scenes.
        Frame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Two", rt.Scenes.ActiveScene!.Name);
        Assert.Contains("one.destroy", journal);
        Assert.Contains("two.created", journal);
    }

    [Fact]
    public void Components_are_made_through_the_scene_container_so_scene_bindings_are_injected()
    {
        // Marker is registered only by this scene's installer, so the component can be built only
        // if the scene's own bindings are used.
        var rt = Runtime(new RecordingScene("S", scene => scene.CreateNode("n").AddComponent<NeedsMarker>(), new MarkerInstaller()));
        rt.Scenes.LoadScene("S");
        var component = rt.Scenes.ActiveScene!.FindComponent<NeedsMarker>();
        Assert.NotNull(component!.Marker);
    }

    [Fact]
    public void A_second_singleton_component_removes_itself_and_the_first_stays_recorded()
    {
        var rt = Runtime(new RecordingScene("S", scene =>
        {
            scene.CreateNode("first").AddComponent<OnlyOne>();
            scene.CreateNode("second").AddComponent<OnlyOne>();
        }));
        rt.Scenes.LoadScene("S");
        var instance = OnlyOne.GetInstance(rt.Scenes);
        Assert.Equal("first", instance!.Name);
        // Only the duplicate component goes. Its node is still found in the scene, and
        // GetComponent on it returns null.
        Assert.Null(rt.Scenes.ActiveScene!.Find("second")!.GetComponent<OnlyOne>());
    }

    public sealed class Marker;

    public sealed class MarkerInstaller : IInstaller
    {
        public void InstallBindings(IServiceCollection services) => services.AddSingleton<Marker>();
    }

    public sealed class NeedsMarker(Marker marker) : Component
    {
        public Marker Marker { get; } = marker;
    }

    public sealed class OnlyOne : SingletonComponent<OnlyOne>;
}
