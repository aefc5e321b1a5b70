using KotobaPost.Content.Audio;

namespace KotobaPost.Common.Audio;

/// <summary>The cue table rendered once per process.</summary>
/// <remarks>
/// Rendering takes about a second and always gives the same immutable samples, so every runtime of a process
/// (the test host makes hundreds) shares one result. Clips are still made per runtime, on its own device.
/// A process with one runtime lets the samples go once its clips are made (<see cref="Release"/>).
/// </remarks>
public static class SharedSoundLibrary
{
    private static Func<SoundLibrary> make = SoundLibrary.Render;
    private static volatile Lazy<SoundLibrary> library = NewLibrary();

    public static SoundLibrary Instance => library.Value;

    /// <summary>Drops the rendered samples; a later <see cref="Instance"/> makes them again.</summary>
    public static void Release() => library = NewLibrary();

    /// <summary>Makes the library with <paramref name="maker"/> (a host that keeps rendered sound between runs); call before the first <see cref="Instance"/>.</summary>
    public static void MakeWith(Func<SoundLibrary> maker)
    {
        make = maker ?? throw new ArgumentNullException(nameof(maker));
        library = NewLibrary();
    }

    private static Lazy<SoundLibrary> NewLibrary() => new(() => make(), LazyThreadSafetyMode.ExecutionAndPublication);
}
