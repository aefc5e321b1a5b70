namespace KotobaPost.Desktop.Tests.Support;

/// <summary>A fresh folder per scripted play in the test output folder; its screenshots are kept as build artifacts.</summary>
public static class PlayArtifacts
{
    public const string FOLDER = "play-artifacts";

    public static string FolderFor(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, FOLDER, name);
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        Directory.CreateDirectory(path);
        return path;
    }
}
