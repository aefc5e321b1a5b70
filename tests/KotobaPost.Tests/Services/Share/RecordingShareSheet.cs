/*
 * Stands in for the share sheet in tests: each post is appended to a list in call order, and
 * nothing is opened.
 */
using KotobaPost.Platform.Device;

namespace KotobaPost.Tests.Services.Share;

/// <summary>Keeps every hand-over to the share sheet.</summary>
public sealed class RecordingShareSheet : IShareSheet
{
    public List<(string Service, string Message, string Link, string ImagePath)> Posts { get; } = new();

    public void Post(string service, string message, string link, string imagePath) => Posts.Add((service, message, link, imagePath));
}
