namespace KotobaPost.Save;

/// <summary>Reads the save file and makes it the game's state.</summary>
/// <remarks>
/// Frame-loop thread only. Never fails: a missing, empty or unreadable file gives a new state
/// (an unreadable one is first moved aside and logged).
/// </remarks>
public interface ILoader
{
    SaveData Load();
}
