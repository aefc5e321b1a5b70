using KotobaPost.Content.Audio;

namespace KotobaPost.Tests.Content.Audio;

/// <summary>The library rendered once for every test of this folder: rendering is the slow part.</summary>
internal static class RenderedLibrary
{
    private static readonly Lazy<SoundLibrary> LIBRARY = new(SoundLibrary.Render);

    public static SoundLibrary Instance => LIBRARY.Value;
}
