namespace KotobaPost.Platform.Device;

/// <summary>The device's haptic output: one pulse of a given length.</summary>
/// <remarks>
/// Main thread. Fire and forget: a pulse asked for while one runs may replace it. Where there is nothing to pulse
/// (no gamepad connected, no motor) a call does nothing and never fails.
/// </remarks>
public interface IRumble
{
    void Pulse(int milliseconds);
}
