using System.Text.Json;

namespace KotobaPost.Server.Security;

/// <summary>
/// Keys made once for a single local SQLite server that has none configured, kept in the data folder with owner-only
/// permissions so that a local game can read them. Never used with PostgreSQL, where every instance must share set keys.
/// </summary>
public static class DevelopmentKeyFile
{
    public const string FILE_NAME = "server-keys.json";

    public static (string ApplicationKey, string ClientKey) LoadOrCreate(string dataDirectory)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(dataDirectory);
        }
        else if (!Directory.Exists(dataDirectory))
        {
            Directory.CreateDirectory(dataDirectory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        var path = Path.Combine(dataDirectory, FILE_NAME);
        if (File.Exists(path))
        {
            var stored = JsonSerializer.Deserialize(File.ReadAllText(path), KeyFileJsonContext.Default.DevelopmentKeys);
            if (stored is not null && ApplicationKeys.IsWellFormed(stored.ApplicationKey) && ApplicationKeys.IsWellFormed(stored.ClientKey))
            {
                return (stored.ApplicationKey!, stored.ClientKey!);
            }
        }
        var keys = new DevelopmentKeys { ApplicationKey = ApplicationKeys.NewKey(), ClientKey = ApplicationKeys.NewKey() };
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        using (var stream = new FileStream(path, options))
        {
            JsonSerializer.Serialize(stream, keys, KeyFileJsonContext.Default.DevelopmentKeys);
        }
        return (keys.ApplicationKey!, keys.ClientKey!);
    }
}
