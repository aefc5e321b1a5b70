/*
 * Builds the save pieces over a throwaway directory with the clock fixed at NOW, so tests can
 * plant or read the raw save file and work out UnreadablePath in advance. Stores from CreateStore
 * share one State and one JsonDataManager. Dispose deletes the directory, including one handed in
 * by the caller.
 */
using KotobaPost.Save;

namespace KotobaPost.Tests.Save;

/// <summary>One game's store pieces over a temp data directory: the shared state, the file manager and its log.</summary>
public sealed class SaveRig : IDisposable
{
    public static readonly DateTimeOffset NOW = new(2025, 4, 1, 12, 0, 0, TimeSpan.Zero);

    public SaveRig(TempDataDirectory? directory = null)
    {
        Directory = directory ?? new TempDataDirectory();
        // Logger is already set, because property initializers run before the constructor body.
        JsonDataManager = new JsonDataManager(Directory, Logger, new FixedTimeProvider(NOW));
    }

    public TempDataDirectory Directory { get; }

    public SaveDataState State { get; } = new();

    public RecordingLogger<JsonDataManager> Logger { get; } = new();

    public JsonDataManager JsonDataManager { get; }

    public string SaveFilePath => Directory.File(JsonDataManager.SAVE_FILE_NAME);

    public string UnreadablePath => SaveFilePath + JsonDataManager.UNREADABLE_SUFFIX + NOW.UtcTicks;

    public SaveManager CreateStore() => new(State, JsonDataManager);

    public string ReadSaveFile() => File.ReadAllText(SaveFilePath);

    public void WriteSaveFile(string json) => File.WriteAllText(SaveFilePath, json);

    public void Dispose() => Directory.Dispose();
}
