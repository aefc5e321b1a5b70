/*
 * Turns lifecycle calls into text entries made of the component's name and the step, such as
 * "a.update", so that tests can compare the exact order of calls across components.
 */
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Tests.Platform.Scenes;

/// <summary>A component that writes every lifecycle call into a shared journal.</summary>
public class LifecycleRecorder : Component
{
    private readonly List<string> journal;

    /// <summary>
    /// The list comes from the container, so recorders share one journal only when it is registered
    /// as a single instance.
    /// </summary>
    public LifecycleRecorder(List<string> journal) => this.journal = journal;

    public Action<LifecycleRecorder>? OnUpdateAction { get; set; }

    private void Log(string step) => journal.Add($"{Name}.{step}");

    protected internal override void OnCreated() => Log("created");
    protected internal override void OnEnable() => Log("enable");
    protected internal override void Start() => Log("start");
    /// <summary>
    /// Logging comes first, so entries caused by the action follow this one, and an action that
    /// throws still leaves its update recorded.
    /// </summary>
    protected internal override void Update() { Log("update"); OnUpdateAction?.Invoke(this); }
    protected internal override void LateUpdate() => Log("late");
    protected internal override void OnDisable() => Log("disable");
    protected internal override void OnDestroy() => Log("destroy");
    protected internal override void OnApplicationPause(bool paused) => Log(paused ? "pause" : "resume");
    protected internal override void OnApplicationQuit() => Log("quit");
}
