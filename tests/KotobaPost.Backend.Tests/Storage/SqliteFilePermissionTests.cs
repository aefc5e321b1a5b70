/*
 * Checks the Unix mode bits that opening a SQLite store leaves on disk, once for a path whose
 * folder does not exist yet and once for a file already there with wider bits. Each test works
 * under its own GUID-named temporary folder and reads the modes while the store is still open.
 * Cleanup clears the SQLite connection pools first and then deletes the folder.
 */
using KotobaPost.Backend.Storage;
using KotobaPost.Backend.Tests.Support;

namespace KotobaPost.Backend.Tests.Storage;

// Each test skips itself on Windows first.
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SqliteFilePermissionTests
{
    private const UnixFileMode OWNER_ONLY_FILE = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OWNER_ONLY_FOLDER = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    [SkippableFact]
    public async Task The_store_file_its_journal_files_and_the_folder_it_makes_are_readable_by_the_owner_only()
    {
        Skip.If(OperatingSystem.IsWindows(), "Unix permissions");
        var root = Path.Combine(Path.GetTempPath(), "kotobapost-tests", Guid.NewGuid().ToString("N"));
        // Left uncreated, so that the store has to make it and the mode checked below is the
        // store's doing.
        var folder = Path.Combine(root, "data");
        var path = Path.Combine(folder, "store.db");
        try
        {
            await using (var store = StoreFactory.OpenSqlite(path))
            {
                // The migration and insert write to the database, so the -wal and -shm files exist
                // when their modes are read. SQLite normally removes both when the last connection
                // closes, hence the asserts inside the using block.
                await store.MigrateAsync(CancellationToken.None);
                await store.TryInsertUserAsync("1234-5678-9012-3456", new byte[32], CancellationToken.None);

                Assert.Equal(OWNER_ONLY_FOLDER, File.GetUnixFileMode(folder));
                Assert.All(new[] { path, path + "-wal", path + "-shm" }, file => Assert.Equal(OWNER_ONLY_FILE, File.GetUnixFileMode(file)));
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(root, recursive: true);
        }
    }

    [SkippableFact]
    public async Task A_store_file_left_world_readable_is_closed_to_others_when_opened()
    {
        Skip.If(OperatingSystem.IsWindows(), "Unix permissions");
        var folder = Path.Combine(Path.GetTempPath(), "kotobapost-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "store.db");
        try
        {
            File.WriteAllBytes(path, []);
            // Sets 0644 outright, so the starting mode does not depend on the umask.
            File.SetUnixFileMode(path, OWNER_ONLY_FILE | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

            await using (var store = StoreFactory.OpenSqlite(path))
            {
                // Nothing is migrated or queried before this, so opening alone must narrow 0644 to
                // 0600.
                Assert.Equal(OWNER_ONLY_FILE, File.GetUnixFileMode(path));
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
