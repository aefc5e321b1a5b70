using KotobaPost.Content.Audio;

namespace KotobaPost.Common.Audio;

/// <summary>The cue table rendered once per process.</summary>
/// <remarks>
/// Rendering takes about a second and always gives the same immutable samples, so every runtime of a process
/// (the test host makes hundreds) shares one result. Clips are still made per runtime, on its own device.
/// </remarks>
public static class SharedSoundLibrary
{
    private static readonly Lazy<SoundLibrary> LIBRARY = new(SoundLibrary.Render, LazyThreadSafetyMode.ExecutionAndPublication);

    public static SoundLibrary Instance => LIBRARY.Value;
}
