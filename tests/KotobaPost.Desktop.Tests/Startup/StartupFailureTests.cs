/*
 * Starts the real game with chosen environment variables removed and checks how it ends: with a
 * readable message and a failing exit code, or, when headless, with a normal run. Each test gets
 * its own data folder, which Dispose removes.
 */
using KotobaPost.Desktop.Tests.Support;

namespace KotobaPost.Desktop.Tests.Startup;

public sealed class StartupFailureTests : IDisposable
{
    private static readonly string[] NO_DISPLAY = ["DISPLAY", "WAYLAND_DISPLAY"];
    /// <summary>
    /// .NET configuration reads a double underscore as a colon, so these are the
    /// KotobaPost:ApplicationKey family; values set on the developer's machine would otherwise
    /// supply the keys the test needs absent.
    /// </summary>
    private static readonly string[] NO_DISPLAY_NOR_KEYS =
        [.. NO_DISPLAY, "KOTOBAPOST_KotobaPost__ApplicationKey", "KOTOBAPOST_KotobaPost__ClientKey", "KOTOBAPOST_KotobaPost__ServerUrl"];

    private readonly string data = Path.Combine(Path.GetTempPath(), "kotobapost-startup-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public void Without_a_display_the_game_says_how_to_play_and_stops()
    {
        using var game = GameProcess.StartWithout(NO_DISPLAY, "--data-dir", data, "--frames", "30");

        var exitCode = game.WaitForExit();

        Assert.NotEqual(0, exitCode);
        Assert.Contains("No display", game.Output);
        Assert.Contains("xvfb-run", game.Output);
        Assert.Contains("--headless", game.Output);
        // This is how a .NET stack trace line begins, so its absence shows the player gets a
        // message and not an exception dump.
        Assert.DoesNotContain("   at ", game.Output);
    }

    [Fact]
    public void Without_a_display_a_headless_run_still_plays()
    {
        using var game = GameProcess.StartWithout(NO_DISPLAY, "--headless", "--data-dir", data, "--frames", "5");

        Assert.Equal(0, game.WaitForExit());
    }

    [Fact]
    public void A_server_without_its_keys_is_one_clear_line_naming_the_setting()
    {
        using var game = GameProcess.StartWithout(NO_DISPLAY_NOR_KEYS, "--headless", "--server", "http://127.0.0.1:9", "--data-dir", data, "--frames", "5");

        var exitCode = game.WaitForExit();

        Assert.NotEqual(0, exitCode);
        // The output joins both streams, so a stray log line on either one fails the test too.
        var line = Assert.Single(game.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("KotobaPost:ApplicationKey", line);
        Assert.Contains("KotobaPost:ClientKey", line);
    }

    public void Dispose()
    {
        // A game that stops early may not have created the folder, and deleting a missing one
        // would throw.
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }
}
