using System.Diagnostics;
using System.Text.Json;
using KotobaPost.Desktop.Audio;

namespace KotobaPost.Desktop.Tests.Audio;

/// <summary>
/// Runs <see cref="AudioDeviceFactory.Create(Microsoft.Extensions.Logging.ILogger, KotobaPost.Platform.Time.IGameClock?)"/>
/// in a fresh process under a chosen OpenAL driver: a process gets one OpenAL set-up, and this test process already
/// uses the wave driver.
/// </summary>
/// <remarks>
/// The child is this test assembly started with itself as a .NET startup hook (see <c>StartupHook</c>): the hook
/// runs the probe, writes the outcome as JSON and the assembly's own empty entry point ends the process.
/// </remarks>
internal static class AudioProbeChild
{
    public const string RESULT_VARIABLE = "KOTOBAPOST_AUDIO_PROBE_RESULT";
    private static readonly TimeSpan CHILD_TIMEOUT = TimeSpan.FromSeconds(60);

    public sealed record Outcome(string DeviceType, bool IsAvailable, bool IsPlayingAfterPlay, string ClipDuration, List<string> LogLines);

    public static Outcome Run(string driver)
    {
        var assembly = typeof(AudioProbeChild).Assembly.Location;
        var resultPath = Path.Combine(Path.GetTempPath(), $"kotobapost-audio-probe-{Guid.NewGuid():N}.json");
        var start = new ProcessStartInfo(DotnetHost(), ["exec", assembly])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(assembly),
        };
        start.Environment["DOTNET_STARTUP_HOOKS"] = assembly;
        start.Environment[RESULT_VARIABLE] = resultPath;
        start.Environment["ALSOFT_DRIVERS"] = driver;
        start.Environment.Remove("ALSOFT_CONF");
        try
        {
            using var child = Process.Start(start) ?? throw new InvalidOperationException("the probe process did not start");
            var output = child.StandardOutput.ReadToEndAsync();
            var errors = child.StandardError.ReadToEndAsync();
            if (!child.WaitForExit(CHILD_TIMEOUT))
            {
                child.Kill();
                throw new TimeoutException($"the audio probe did not end within {CHILD_TIMEOUT}");
            }
            if (child.ExitCode != 0 || !File.Exists(resultPath))
                throw new InvalidOperationException($"the audio probe failed (exit {child.ExitCode}):\n{output.Result}\n{errors.Result}");
            return JsonSerializer.Deserialize<Outcome>(File.ReadAllText(resultPath))!;
        }
        finally
        {
            File.Delete(resultPath);
        }
    }

    /// <summary>In the child: probes the audio output when asked to, and writes what it found.</summary>
    public static void RunIfAsked()
    {
        var resultPath = Environment.GetEnvironmentVariable(RESULT_VARIABLE);
        if (resultPath is null) return;
        var logger = new RecordingLogger();
        var device = AudioDeviceFactory.Create(logger);
        var clip = device.CreateClip("tok", Enumerable.Range(0, 4410).Select(i => MathF.Sin(i * 0.06f) * 0.5f).ToArray(), 44100);
        using var voice = device.CreateVoice();
        voice.Clip = clip;
        voice.Play();
        var outcome = new Outcome(device.GetType().Name, device.IsAvailable, voice.IsPlaying, clip.Duration.ToString(), logger.Lines.Select(l => $"{l.Level}: {l.Message}").ToList());
        File.WriteAllText(resultPath, JsonSerializer.Serialize(outcome));
    }

    /// <summary>The dotnet host running the tests (the SDK says which), else the one on the path.</summary>
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
