/*
 * Loads and saves the window's placement as JSON at a path fixed in the constructor. File trouble
 * in either direction ends as a logged warning, so a damaged or locked file does not stop the
 * game. Load returns the numbers as they were saved; fitting them to the present displays is the
 * work of WindowPlacementRules.Clamp.
 */
using System.Text.Json;
using KotobaPost.Platform.Storage;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Desktop.Windowing;

/// <summary>Keeps the window's placement in a small JSON file in the data folder, written atomically.</summary>
/// <remarks>Main thread. An unreadable file is logged and the default placement used.</remarks>
public sealed class WindowPlacementStore
{
    public const string FILE_NAME = "window.json";

    private readonly ILogger logger;

    public WindowPlacementStore(string dataDirectory, ILogger logger)
    {
        Path = System.IO.Path.Combine(dataDirectory, FILE_NAME);
        this.logger = logger;
    }

    public string Path { get; }

    public WindowPlacement Load()
    {
        // No file is the normal case on a first start, so it gives the default without a warning.
        if (!File.Exists(Path)) return WindowPlacement.Default;
        try
        {
            using var stream = File.OpenRead(Path);
            // A file holding just the JSON word null deserializes to null, which also becomes the
            // default.
            return JsonSerializer.Deserialize(stream, WindowPlacementJsonContext.Default.WindowPlacement) ?? WindowPlacement.Default;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("The window placement in {Path} could not be read, the default is used: {Reason}", Path, ex.Message);
            return WindowPlacement.Default;
        }
    }

    public void Save(WindowPlacement placement)
    {
        try
        {
            // The source-generated context is the one Load uses, so names and format match on both
            // sides.
            AtomicFile.WriteAllText(Path, JsonSerializer.Serialize(placement, WindowPlacementJsonContext.Default.WindowPlacement));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("The window placement could not be saved to {Path}: {Reason}", Path, ex.Message);
        }
    }
}
