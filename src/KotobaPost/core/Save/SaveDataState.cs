namespace KotobaPost.Save;

/// <summary>The one in-memory game state of a running game, shared by every store object.</summary>
/// <remarks>Register once per game runtime and hand the same instance to every scene container. Frame-loop thread only.</remarks>
public sealed class SaveDataState
{
    /// <summary>The loaded state; null until the first store object loads it.</summary>
    public SaveData? Data { get; set; }
}
