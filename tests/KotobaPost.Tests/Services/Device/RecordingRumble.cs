using KotobaPost.Platform.Device;

namespace KotobaPost.Tests.Services.Device;

/// <summary>Keeps the length of every pulse asked for, in order.</summary>
public sealed class RecordingRumble : IRumble
{
    public List<int> Pulses { get; } = new();

    public void Pulse(int milliseconds) => Pulses.Add(milliseconds);
}
