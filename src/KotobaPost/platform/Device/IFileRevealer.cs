namespace KotobaPost.Platform.Device;

/// <summary>Shows a file to the player in the system's file manager, so that it can be attached elsewhere.</summary>
/// <remarks>Main thread; returns at once.</remarks>
public interface IFileRevealer
{
    /// <summary>True when the file manager was asked to show the folder holding <paramref name="filePath"/>.</summary>
    bool Reveal(string filePath);
}
