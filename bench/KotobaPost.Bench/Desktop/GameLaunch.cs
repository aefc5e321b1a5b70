using System.Diagnostics;

namespace KotobaPost.Bench.Desktop;

/// <summary>Starts the built game as a player would, waits for its first presented frame, and stops it.</summary>
public static class GameLaunch
{
    public const string FIRST_FRAME_LINE = "First frame presented";

    public static Process Start(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(DesktopStartupBenchmarks.ExecutablePath);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        start.Environment["ALSOFT_DRIVERS"] = "null";
        var game = Process.Start(start)!;
        game.OutputDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        return game;
    }

    /// <summary>The game's own first-frame log line (the log goes to standard error).</summary>
    public static string WaitForFirstFrame(Process game)
    {
        while (game.StandardError.ReadLine() is { } line)
        {
            var at = line.IndexOf(FIRST_FRAME_LINE, StringComparison.Ordinal);
            if (at >= 0) return line[at..];
        }
        throw new InvalidOperationException("The game ended without presenting a frame.");
    }

    public static void Stop(Process? game)
    {
        if (game is null) return;
        if (!game.HasExited) game.Kill(entireProcessTree: true);
        game.WaitForExit();
        game.Dispose();
    }
}
