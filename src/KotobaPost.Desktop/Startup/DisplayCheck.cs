namespace KotobaPost.Desktop.Startup;

/// <summary>
/// On Linux and the BSDs a window needs an X or Wayland display; without one SDL falls back to an off-screen window
/// nobody can see, so the game says so and stops instead.
/// </summary>
public static class DisplayCheck
{
    public const string MESSAGE =
        "No display was found (neither DISPLAY nor WAYLAND_DISPLAY is set), so the game's window could not be shown. "
        + "Start KotobaPost from a desktop session; on a machine without one, run it on a virtual screen with "
        + "`xvfb-run -a dotnet KotobaPost.Desktop.dll`, or pass --headless for scripted runs without a window.";

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
