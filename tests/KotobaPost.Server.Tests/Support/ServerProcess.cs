/*
 * Finds the built server dll next to the test build and runs it under dotnet until it exits. Run
 * collects both output streams through callbacks on other threads, which append under a lock on
 * each builder. A process that outlives the guard is killed and fails the test.
 */
using System.Diagnostics;
using System.Text;

namespace KotobaPost.Server.Tests.Support;

/// <summary>The real server executable (the build output of src/KotobaPost.Server) run as a child process.</summary>
public static class ServerProcess
{
    /// <summary>A guard against a hung server, not a measure of speed.</summary>
    private static readonly TimeSpan EXIT_GUARD = TimeSpan.FromSeconds(90);

    /// <summary>The server's dll in the same configuration as this test assembly.</summary>
    public static string ExecutablePath
    {
        get
        {
            var testDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var root = testDir;
            // Walks up from the test output directory to the one holding the solution file; root
            // ends as null if no parent has it.
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "KotobaPost.sln")))
            {
                root = root.Parent;
            }
            Assert.NotNull(root);
            // The last two directory names of the test output are reused: tests run from
            // bin/Release/X look for the server in its own bin/Release/X.
            var dll = Path.Combine(root!.FullName, "src", "KotobaPost.Server", "bin", testDir.Parent!.Name, testDir.Name, "KotobaPost.Server.dll");
            Assert.True(File.Exists(dll), $"The server is not built at {dll}");
            return dll;
        }
    }

    /// <summary>Runs the server from <paramref name="workingDirectory"/> to its end: exit code, standard output, standard error.</summary>
    public static (int ExitCode, string Output, string Error) Run(string workingDirectory, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ExecutablePath);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        // The child inherits the test runner's environment. These variables would override the
        // environment name and content root, which should follow from the working directory and
        // arguments.
        foreach (var variable in new[] { "ASPNETCORE_ENVIRONMENT", "DOTNET_ENVIRONMENT", "ASPNETCORE_CONTENTROOT", "DOTNET_CONTENTROOT" })
        {
            start.Environment.Remove(variable);
        }
        using var process = Process.Start(start)!;
        var output = new StringBuilder();
        var error = new StringBuilder();
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(error, e.Data);
        // Both streams are read while the process runs; a full pipe that nobody drains would block
        // the server and it would never exit.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(EXIT_GUARD))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The server did not exit within {EXIT_GUARD.TotalSeconds} s. Output:\n{output}\n{error}");
        }
        // The wait with a time limit can return before the last output callbacks have run. This
        // overload also waits for both redirected streams to end, so no trailing lines are lost.
        process.WaitForExit();
        lock (output)
        {
            lock (error)
            {
                return (process.ExitCode, output.ToString(), error.ToString());
            }
        }
    }

    private static void Append(StringBuilder text, string? line)
    {
        // A null line marks the end of the stream and carries no text.
        if (line is null)
        {
            return;
        }
        lock (text)
        {
            text.AppendLine(line);
        }
    }
}
