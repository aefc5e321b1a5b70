// The .NET runtime looks for a startup hook by this exact name in the global namespace.

/// <summary>Entry of the audio probe child process; does nothing unless <c>KOTOBAPOST_AUDIO_PROBE_RESULT</c> is set.</summary>
internal static class StartupHook
{
    public static void Initialize() => KotobaPost.Desktop.Tests.Audio.AudioProbeChild.RunIfAsked();
}
