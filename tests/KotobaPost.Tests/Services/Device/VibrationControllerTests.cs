/*
 * Checks VibrationController through a recording rumble, in the title scene. A pulse goes out when
 * the saved vibration setting is on and the gate is open; it then closes the gate for a short
 * real-time span, which Initialize cuts short. The setting is on in a fresh host, so tests that
 * don't touch it expect pulses.
 */
using KotobaPost.Common;
using KotobaPost.Common.Save;
using KotobaPost.Content.Scenes;
using KotobaPost.DeviceSystem;
using KotobaPost.Platform.Device;
using KotobaPost.Platform.Time;
using KotobaPost.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Tests.Services.Device;

public sealed class VibrationControllerTests : IDisposable
{
    private readonly RecordingRumble rumble = new();
    private readonly TestHost host;

    public VibrationControllerTests()
    {
        host = new TestHost(services => services.AddSingleton<IRumble>(rumble));
        host.LoadScene(TitleSceneDefinition.NAME);
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private VibrationController Vibration => host.Get<VibrationController>();

    private SaveManager Preferences => host.Get<PersistentServices>().SaveManager;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    public void A_second_pulse_within_four_hundredths_of_a_second_is_dropped(int framesBetween, int pulses)
    {
        Vibration.Vibrate(VibStrength.Weakest);
        // At 60 frames a second, 2 frames are about 0.033 s and keep the gate shut; 3 frames are
        // 0.05 s and pass the 0.04 s limit.
        host.Step(framesBetween);

        Vibration.Vibrate(VibStrength.Weakest);

        Assert.Equal(pulses, rumble.Pulses.Count);
    }

    [Fact]
    public void The_gate_reopens_in_real_time_even_with_game_time_stopped()
    {
        // With game time stopped, a gate counted in game time would stay shut for good.
        host.Get<IGameClock>().TimeScale = 0f;
        Vibration.Vibrate(VibStrength.Weak);
        host.Step(3);

        Vibration.Vibrate(VibStrength.Weak);

        Assert.Equal([100, 100], rumble.Pulses);
    }

    [Fact]
    public void Initialize_reopens_the_gate_at_once()
    {
        Vibration.Vibrate(VibStrength.Weak);
        Vibration.Initialize();
        Vibration.Vibrate(VibStrength.Weak);

        Assert.Equal([100, 100], rumble.Pulses);
    }

    [Fact]
    public void With_vibration_switched_off_no_pulse_happens_and_the_gate_is_untouched()
    {
        Preferences.Set(SaveKeyBool.IS_VIBRATION, false);

        Vibration.Vibrate(VibStrength.Strongest);

        Assert.Empty(rumble.Pulses);
        // The refused call must leave the gate open, or the pulse below, made in the same frame,
        // would be dropped.
        Assert.True(Vibration.CanVibrate);
        Preferences.Set(SaveKeyBool.IS_VIBRATION, true);
        Vibration.Vibrate(VibStrength.Strongest);
        Assert.Equal([1000], rumble.Pulses);
    }

    /// <summary>
    /// Values outside the enum, such as 5 and -1, pulse for 7 ms and share sound 1519 with Weak.
    /// </summary>
    [Theory]
    [InlineData(VibStrength.Weakest, 20, 1161)]
    [InlineData(VibStrength.Weak, 100, 1519)]
    [InlineData(VibStrength.Medium, 300, 1520)]
    [InlineData(VibStrength.Strong, 600, 1521)]
    [InlineData(VibStrength.Strongest, 1000, 1350)]
    [InlineData((VibStrength)5, 7, 1519)]
    [InlineData((VibStrength)(-1), 7, 1519)]
    public void Each_strength_pulses_for_its_length(VibStrength strength, int milliseconds, int systemSoundId)
    {
        Vibration.Vibrate(strength);

        Assert.Equal([milliseconds], rumble.Pulses);
        Assert.Equal(systemSoundId, VibrationController.iOSSystemSoundId(strength));
    }
}
