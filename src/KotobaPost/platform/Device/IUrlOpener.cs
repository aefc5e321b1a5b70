namespace KotobaPost.Platform.Device;

/// <summary>Opens a web address in the system browser.</summary>
/// <remarks>
/// Main thread; returns at once. Only absolute http and https addresses are opened; anything else (files, other
/// schemes, relative addresses) is refused with false and never reaches the operating system.
/// </remarks>
public interface IUrlOpener
{
    /// <summary>True when the browser was asked to open <paramref name="address"/>.</summary>
    bool Open(Uri address);
}
