namespace KotobaPost.Desktop.Tests.Audio;

/// <summary>Tests that use the process's one OpenAL device and MonoGame's process-wide master volume run alone.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class AudioOutputCollection
{
    public const string NAME = "Audio output";
}
