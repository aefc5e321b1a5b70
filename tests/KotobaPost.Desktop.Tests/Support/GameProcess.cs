using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json.Nodes;

namespace KotobaPost.Desktop.Tests.Support;

/// <summary>The real game executable (the build output of src/KotobaPost.Desktop) run as a child process.</summary>
public sealed class GameProcess : IDisposable
{
    /// <summary>A guard against a hung game, not a measure of speed.</summary>
    public static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(90);

    private readonly Process process;
    private readonly StringBuilder output = new();

    private GameProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    public string Output
    {
        get
        {
            lock (output) return output.ToString();
        }
    }

    /// <summary>The executable's dll in the same configuration as this test assembly.</summary>
    public static string ExecutablePath
    {
        get
        {
            var testDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var framework = testDir.Name;
            var configuration = testDir.Parent!.Name;
            var root = testDir;
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "KotobaPost.sln"))) root = root.Parent;
            Assert.NotNull(root);
            var dll = Path.Combine(root!.FullName, "src", "KotobaPost.Desktop", "bin", configuration, framework, "KotobaPost.Desktop.dll");
            Assert.True(File.Exists(dll), $"The game is not built at {dll}: dotnet build src/KotobaPost.Desktop -c {configuration}");
            return dll;
        }
    }

    public static GameProcess Start(params string[] args) => StartWithout([], args);

    /// <summary>Starts the game with the named environment variables removed (no display, no keys).</summary>
    public static GameProcess StartWithout(IReadOnlyList<string> unsetVariables, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ExecutablePath);
        foreach (var a in args) start.ArgumentList.Add(a);
        // No sound card on test machines: the null driver keeps OpenAL quiet and quick.
        start.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var variable in unsetVariables) start.Environment.Remove(variable);
        return new GameProcess(Process.Start(start)!);
    }

    /// <summary>Runs the game to its end and returns its exit code; fails the test if it hangs.</summary>
    public static (int ExitCode, string Output) Run(params string[] args)
    {
        using var game = Start(args);
        return (game.WaitForExit(), game.Output);
    }

    public int WaitForExit()
    {
        if (!process.WaitForExit(ExitTimeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not exit within {ExitTimeout.TotalSeconds} s. Output:\n{Output}");
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Asks for a normal quit the way a service manager does.</summary>
    public void Terminate()
    {
        if (!process.HasExited) _ = kill(process.Id, SIGTERM);
    }

    /// <summary>The id of the game's window, once it is mapped.</summary>
    public string FindWindow()
    {
        var (code, text) = ExternalTool.Run("timeout", "30", "xdotool", "search", "--sync", "--onlyvisible", "--pid", Id.ToString());
        Assert.True(code == 0, $"The game's window did not appear (xdotool exit {code}): {text}\nGame output:\n{Output}");
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
    }

    public static JsonObject ReadDump(string path)
    {
        Assert.True(File.Exists(path), $"No state dump at {path}");
        return JsonNode.Parse(File.ReadAllText(path))!.AsObject();
    }

    private void Append(string? line)
    {
        if (line is null) return;
        lock (output) output.AppendLine(line);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
    }

    private const int SIGTERM = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
