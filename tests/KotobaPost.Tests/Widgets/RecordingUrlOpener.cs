using KotobaPost.Platform.Device;

namespace KotobaPost.Tests.Widgets;

/// <summary>Keeps every address it was asked to open; opens like the real opener would (http and https only).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = new();

    public bool Open(Uri address)
    {
        Opened.Add(address);
        return address.IsAbsoluteUri && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps);
    }
}
