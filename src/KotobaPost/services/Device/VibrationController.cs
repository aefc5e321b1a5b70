using KotobaPost.Common;
using KotobaPost.Common.Save;
using KotobaPost.Platform.Device;
using KotobaPost.Platform.Tweens;

namespace KotobaPost.DeviceSystem;

/// <summary>Short haptic pulses that honour the player's vibration setting, at most one per 0.04 s.</summary>
/// <remarks>
/// Main thread; one per running game. A pulse closes the gate; a delayed call on the tween clock, in real time, opens it
/// 0.04 s later, and <see cref="Initialize"/> opens it at once. Requests while it is closed are dropped, not queued.
/// Needs the persistent services (the vibration preference lives there).
/// </remarks>
public sealed class VibrationController
{
    public const float VIBRATE_THRESHOLD = 0.04f;

    private const int UNKNOWN_STRENGTH_DURATION = 7;
    private const int UNKNOWN_STRENGTH_SOUND_ID = 1519;

    private readonly IRumble rumble;
    private readonly PersistentServices persistent;
    private readonly TweenRunner tweens;
    private readonly Action openGate;
    private bool canVibrate = true;
    private Tween reopening;

    public VibrationController(IRumble rumble, PersistentServices persistent, TweenRunner tweens)
    {
        this.rumble = rumble;
        this.persistent = persistent;
        this.tweens = tweens;
        openGate = () => canVibrate = true;
    }

    /// <summary>Whether the next allowed pulse would go through now.</summary>
    public bool CanVibrate => canVibrate;

    /// <summary>Opens the gate at once, so the next pulse goes through when the setting allows it.</summary>
    public void Initialize()
    {
        reopening.Kill();
        canVibrate = true;
    }

    public void Vibrate(VibStrength strength)
    {
        if (!persistent.SaveManager.Get(SaveKeyBool.IS_VIBRATION, true)) return;
        if (!canVibrate) return;
        canVibrate = false;
        reopening = tweens.DelayedCall(VIBRATE_THRESHOLD, openGate).SetUpdate(true).AddTo(persistent.Lifetime);
        rumble.Pulse(AndroidSystemSoundDuration(strength));
    }

    /// <summary>The pulse length of a strength, in milliseconds.</summary>
    public static int AndroidSystemSoundDuration(VibStrength strength) => strength switch
    {
        VibStrength.Weakest => 20,
        VibStrength.Weak => 100,
        VibStrength.Medium => 300,
        VibStrength.Strong => 600,
        VibStrength.Strongest => 1000,
        _ => UNKNOWN_STRENGTH_DURATION,
    };

    /// <summary>The system sound of a strength, for haptics that take one instead of a length.</summary>
    public static int iOSSystemSoundId(VibStrength strength) => strength switch
    {
        VibStrength.Weakest => 1161,
        VibStrength.Weak => 1519,
        VibStrength.Medium => 1520,
        VibStrength.Strong => 1521,
        VibStrength.Strongest => 1350,
        _ => UNKNOWN_STRENGTH_SOUND_ID,
    };
}
