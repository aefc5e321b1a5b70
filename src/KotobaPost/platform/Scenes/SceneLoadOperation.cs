namespace KotobaPost.Platform.Scenes;

/// <summary>A scene being loaded over several frames; it holds at 0.9 until activation is allowed.</summary>
/// <remarks>Main thread. Cancelled (never activated) when another load replaces it.</remarks>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0 to 0.9 while loading; 0.9 while held; 1 once activated.</summary>
    public float Progress { get; internal set; }

    /// <summary>When false, the scene waits at 0.9 after loading.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    public bool IsCancelled { get; internal set; }

    internal int Stage { get; set; }

    internal Scene? Scene { get; set; }

    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
