using System.Runtime.CompilerServices;

namespace KotobaPost.Desktop.Tests.Support;

/// <summary>A fresh folder per test in the test output folder; screenshots left there are kept as build artifacts.</summary>
public static class TestArtifacts
{
    public const string FOLDER = "window-artifacts";

    public static string FolderFor(string testClass, [CallerMemberName] string test = "")
    {
        var path = Path.Combine(AppContext.BaseDirectory, FOLDER, testClass + "." + test);
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        Directory.CreateDirectory(path);
        return path;
    }
}
