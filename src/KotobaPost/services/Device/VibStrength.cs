namespace KotobaPost.DeviceSystem;

/// <summary>The strengths of a haptic pulse.</summary>
public enum VibStrength
{
    Weakest = 0,
    Weak = 1,
    Medium = 2,
    Strong = 3,
    Strongest = 4,
}
