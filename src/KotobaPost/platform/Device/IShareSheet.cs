namespace KotobaPost.Platform.Device;

/// <summary>Hands a message and a picture to a social service for the player to post.</summary>
/// <remarks>Main thread; returns at once and reports nothing: the game never learns whether anything was posted.</remarks>
public interface IShareSheet
{
    /// <param name="service">The service's name, for example "Twitter".</param>
    /// <param name="imagePath">An absolute path, or a path relative to the packaged pictures.</param>
    void Post(string service, string message, string link, string imagePath);
}
