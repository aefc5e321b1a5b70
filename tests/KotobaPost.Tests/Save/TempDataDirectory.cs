using KotobaPost.Platform.Storage;

namespace KotobaPost.Tests.Save;

/// <summary>A fresh data directory under the system temp folder, removed with everything in it on dispose.</summary>
public sealed class TempDataDirectory : IDataDirectory, IDisposable
{
    private readonly string root;

    public TempDataDirectory() : this(NewRoot())
    {
    }

    /// <summary>Uses <paramref name="path"/> (created if needed) and removes <paramref name="root"/> on dispose.</summary>
    public TempDataDirectory(string path, string? root = null)
    {
        Path = path;
        this.root = root ?? path;
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public static string NewRoot() => System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kotobapost-tests-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Join(Path, name);

    public string[] FileNames()
        => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
