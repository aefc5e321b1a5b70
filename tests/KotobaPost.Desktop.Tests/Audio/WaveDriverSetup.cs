using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace KotobaPost.Desktop.Tests.Audio;

/// <summary>
/// Points OpenAL Soft at its "wave" driver for this whole test process, so tests can hear what MonoGame plays
/// (and a developer's speakers stay quiet), whether or not the machine has a sound card.
/// </summary>
/// <remarks>
/// OpenAL reads its configuration once, when MonoGame first opens it, so this must run before any test touches
/// audio: a module initializer runs before any code of this assembly. The process's managed environment is read
/// once at start-up, so the variables go through libc's setenv, which the native library sees. A child started by
/// <see cref="AudioProbeChild"/> sets up its own driver and is left alone.
/// </remarks>
internal static class WaveDriverSetup
{
    public static string WavePath { get; } = Path.Combine(Path.GetTempPath(), $"kotobapost-audio-{Environment.ProcessId}.wav");

    private static string ConfigPath { get; } = Path.ChangeExtension(WavePath, ".conf");

    [ModuleInitializer]
    internal static void PointOpenAlAtTheWaveFile()
    {
        if (Environment.GetEnvironmentVariable(AudioProbeChild.RESULT_VARIABLE) is not null) return;
        // a small format: the file grows for as long as the test process lives
        File.WriteAllText(ConfigPath,
            $"[general]\ndrivers = wave\nchannels = mono\nsample-type = int16\nfrequency = 22050\n[wave]\nfile = {WavePath}\n");
        Set("ALSOFT_CONF", ConfigPath);
        // the variable outranks the file's driver list: one set outside would otherwise win
        Set("ALSOFT_DRIVERS", "wave");
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            File.Delete(ConfigPath);
            File.Delete(WavePath);
        };
    }

    private static void Set(string name, string value)
    {
        if (setenv(name, value, 1) != 0) throw new InvalidOperationException($"setenv {name} failed");
        Environment.SetEnvironmentVariable(name, value);
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}
