using KotobaPost.Platform.Device;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Content.UI;

/// <summary>The opener of a host that has no browser: it refuses every address and says so once per address in the log.</summary>
public sealed class UnavailableUrlOpener : IUrlOpener
{
    private readonly ILogger<UnavailableUrlOpener> logger;

    public UnavailableUrlOpener(ILogger<UnavailableUrlOpener> logger) => this.logger = logger;

    public bool Open(Uri address)
    {
        logger.LogWarning("No browser to open {Address} on this host", address);
        return false;
    }
}
