namespace KotobaPost.Save;

/// <summary>Writes the whole current game state to the save file.</summary>
/// <remarks>Frame-loop thread only; synchronous. A failed write is logged and rethrown.</remarks>
public interface ISaver
{
    void Save();
}
