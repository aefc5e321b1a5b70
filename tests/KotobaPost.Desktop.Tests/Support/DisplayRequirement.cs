namespace KotobaPost.Desktop.Tests.Support;

/// <summary>Fails a window test at once, with the fix, when there is no X display or no xdotool.</summary>
public static class DisplayRequirement
{
    public const string XVFB_HINT = "run the tests under a virtual screen: xvfb-run -a -s \"-screen 0 1920x1080x24 -nolisten tcp\" dotnet test";

    public static void Require()
    {
        // Without a display SDL falls back to an offscreen driver and the checks would test nothing real.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Fail("This test opens the real game window and needs an X display (DISPLAY is not set): " + XVFB_HINT);
    }

    public static void RequireXdotool()
    {
        Require();
        if (!ExternalTool.Exists("xdotool")) Assert.Fail("This test drives the window with xdotool: apt-get install -y xdotool");
    }
}
