namespace KotobaPost.Platform.Device;

/// <summary>The haptic output of a machine without one.</summary>
public sealed class NoRumble : IRumble
{
    public void Pulse(int milliseconds) { }
}
