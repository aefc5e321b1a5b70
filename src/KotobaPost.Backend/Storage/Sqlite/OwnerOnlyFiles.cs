namespace KotobaPost.Backend.Storage.Sqlite;

/// <summary>
/// The store file holds every letter and token hash: it, its folder when the store makes it, and the journal files
/// SQLite makes beside it (which copy the store file's mode) are readable by the owner only.
/// </summary>
internal static class OwnerOnlyFiles
{
    private const UnixFileMode FILE_MODE = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode FOLDER_MODE = FILE_MODE | UnixFileMode.UserExecute;
    private static readonly string[] JOURNAL_SUFFIXES = ["-wal", "-shm", "-journal"];

    /// <summary>Makes the folder (owner-only when it is new) and the store file, and closes existing ones to others.</summary>
    public static void Prepare(string databasePath)
    {
        var fullPath = Path.GetFullPath(databasePath);
        var directory = Path.GetDirectoryName(fullPath);
        if (OperatingSystem.IsWindows())
        {
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }
            return;
        }
        if (!string.IsNullOrEmpty(directory) && !Directory.Exists(directory))
        {
            Directory.CreateDirectory(directory, FOLDER_MODE);
        }
        if (!File.Exists(fullPath))
        {
            // An empty file is an empty database to SQLite; made here, it gets the mode SQLite's journals then copy.
            using var created = new FileStream(fullPath, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = FILE_MODE });
        }
        Restrict(fullPath);
        foreach (var suffix in JOURNAL_SUFFIXES)
        {
            if (File.Exists(fullPath + suffix))
            {
                Restrict(fullPath + suffix);
            }
        }
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Restrict(string path)
    {
        var mode = File.GetUnixFileMode(path);
        if ((mode & ~FILE_MODE) != 0)
        {
            File.SetUnixFileMode(path, mode & FILE_MODE);
        }
    }
}
