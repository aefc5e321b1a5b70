/*
 * Walks up from the test's base directory until a folder holds KotobaPost.sln, and builds the
 * catalogue path from there.
 */
namespace KotobaPost.Tests.Support;

/// <summary>Finds files of the repository from the test's output folder.</summary>
public static class RepositoryPaths
{
    /// <summary>
    /// Searched once, when the type is initialised; a failed search reaches the first user as a
    /// TypeInitializationException.
    /// </summary>
    public static string Root { get; } = FindRoot();

    public static string CatalogueDirectory => Path.Combine(Root, "assets", "catalog");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "KotobaPost.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository root (KotobaPost.sln) was not found above " + AppContext.BaseDirectory);
    }
}
