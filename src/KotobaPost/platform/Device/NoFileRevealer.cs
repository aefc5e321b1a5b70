namespace KotobaPost.Platform.Device;

/// <summary>For hosts without a file manager: nothing is revealed.</summary>
public sealed class NoFileRevealer : IFileRevealer
{
    public bool Reveal(string filePath) => false;
}
