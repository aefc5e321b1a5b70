/*
 * Checks that a window placement survives a save and a load, and that a missing or broken file
 * yields the default instead of an exception. The tests work on real files in a temporary folder.
 */
using KotobaPost.Desktop.Windowing;
using Microsoft.Extensions.Logging.Abstractions;

namespace KotobaPost.Desktop.Tests.Windowing;

public sealed class WindowPlacementStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees a file written by another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("kotobapost-window-").FullName;

    [Fact]
    public void A_saved_placement_is_read_back_and_no_temporary_file_is_left()
    {
        var store = new WindowPlacementStore(folder, NullLogger.Instance);
        var placement = new WindowPlacement(120, 80, 1600, 900, Fullscreen: true);

        store.Save(placement);

        Assert.Equal(placement, new WindowPlacementStore(folder, NullLogger.Instance).Load());
        // The folder must hold the placement file and nothing else once Save returns.
        Assert.Equal([WindowPlacementStore.FILE_NAME], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Contains("\"fullscreen\": true", File.ReadAllText(store.Path));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void A_missing_or_unreadable_file_gives_the_default(string? content)
    {
        var store = new WindowPlacementStore(folder, NullLogger.Instance);
        // Null stands for no file at all, unlike the empty string, which creates an empty one.
        if (content is not null) File.WriteAllText(store.Path, content);

        Assert.Equal(WindowPlacement.Default, store.Load());
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
