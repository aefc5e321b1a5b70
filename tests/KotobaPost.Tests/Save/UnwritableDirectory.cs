namespace KotobaPost.Tests.Save;

/// <summary>
/// A data directory where a file of a given name can exist but no temporary file can be created beside it, so every
/// atomic write into it fails, even for root (whom read-only permissions would not stop).
/// </summary>
/// <remarks>
/// The directory's path is so long that the file's path stays a few characters under the OS path limit, while any
/// temp name beside it (".name.&lt;pid&gt;.&lt;8 hex&gt;.tmp", at least 16 characters longer) goes over.
/// </remarks>
public static class UnwritableDirectory
{
    private const int PATH_MAX = 4096;
    private const int COMPONENT_LENGTH = 200;
    private const int HEADROOM = 8;

    public static TempDataDirectory Create(string fileName)
    {
        var root = TempDataDirectory.NewRoot();
        var directoryLength = PATH_MAX - 1 - HEADROOM - 1 - fileName.Length;
        var path = root;
        while (directoryLength - path.Length > 1)
            path = Path.Combine(path, new string('d', Math.Min(COMPONENT_LENGTH, directoryLength - path.Length - 1)));
        return new TempDataDirectory(path, root);
    }
}
