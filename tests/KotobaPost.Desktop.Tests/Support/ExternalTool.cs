/*
 * Looks for command-line tools on the PATH and runs them to their end, failing the test after 30
 * seconds.
 */
using System.Diagnostics;

namespace KotobaPost.Desktop.Tests.Support;

/// <summary>Runs a command-line tool and returns what it printed.</summary>
public static class ExternalTool
{
    public static bool Exists(string name)
        => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, name)));

    public static (int ExitCode, string Output) Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are read while the tool runs; if one were left unread, a full pipe could
        // block the tool and the wait would time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(30_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{file} {string.Join(' ', args)} did not finish in 30 s");
        }
        // Standard error follows all of standard output, whatever order they were printed in.
        return (process.ExitCode, output.Result + error.Result);
    }
}
