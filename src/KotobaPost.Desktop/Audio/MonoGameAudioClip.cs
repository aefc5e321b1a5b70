using KotobaPost.Platform.Audio;
using Microsoft.Xna.Framework.Audio;

namespace KotobaPost.Desktop.Audio;

/// <summary>A clip held as a MonoGame sound effect.</summary>
/// <remarks>Owned by the <see cref="MonoGameAudioDevice"/> that made it, which disposes it.</remarks>
internal sealed class MonoGameAudioClip(string name, SoundEffect effect) : IAudioClip, IDisposable
{
    public string Name { get; } = name;
    public TimeSpan Duration => Effect.Duration;
    public SoundEffect Effect { get; } = effect;

    public void Dispose() => Effect.Dispose();

    public override string ToString() => $"{Name} ({Duration.TotalSeconds:0.###} s)";
}
