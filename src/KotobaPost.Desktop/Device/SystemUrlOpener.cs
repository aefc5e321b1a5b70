using System.Diagnostics;
using KotobaPost.Platform.Device;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Desktop.Device;

/// <summary>Opens http(s) addresses in the system browser: xdg-open on Linux, open on macOS, the shell on Windows.</summary>
/// <remarks>The address is passed as one argument, never through a shell, and anything but http(s) is refused.</remarks>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly ILogger logger;

    public SystemUrlOpener(ILogger<SystemUrlOpener> logger) => this.logger = logger;

    public bool Open(Uri address)
    {
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            logger.LogWarning("Not opening {Address}: only http and https addresses are opened", address);
            return false;
        }
        try
        {
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { address.AbsoluteUri } };
            using var process = Process.Start(start);
            return process is not null || OperatingSystem.IsWindows();
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            logger.LogWarning("Could not open the browser for {Address}: {Reason}", address, ex.Message);
            return false;
        }
    }
}
