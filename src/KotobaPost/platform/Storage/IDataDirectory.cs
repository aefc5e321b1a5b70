namespace KotobaPost.Platform.Storage;

/// <summary>The per-app persistent data folder.</summary>
/// <remarks>The folder exists once an instance is made. Safe from any thread.</remarks>
public interface IDataDirectory
{
    /// <summary>Absolute path of the folder, without a trailing separator.</summary>
    string Path { get; }
}
