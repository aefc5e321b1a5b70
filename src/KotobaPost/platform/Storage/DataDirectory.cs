namespace KotobaPost.Platform.Storage;

/// <summary>The data folder: the OS user-data folder plus "KotobaPost", or an explicit override.</summary>
public sealed class DataDirectory : IDataDirectory
{
    public const string APP_FOLDER_NAME = "KotobaPost";

    public DataDirectory(string? overridePath = null)
    {
        var path = string.IsNullOrWhiteSpace(overridePath) ? DefaultPath() : overridePath;
        Path = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(path));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    private static string DefaultPath()
    {
        // XDG on Linux; LocalApplicationData already honours XDG_DATA_HOME there, and is the usual place elsewhere.
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(root, APP_FOLDER_NAME);
    }
}
