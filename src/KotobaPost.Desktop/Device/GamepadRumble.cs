using KotobaPost.Platform.Device;
using KotobaPost.Platform.Threading;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace KotobaPost.Desktop.Device;

/// <summary>Vibration as a rumble of the first connected gamepad; with no pad it does nothing.</summary>
public sealed class GamepadRumble : IRumble
{
    private const float STRENGTH = 0.6f;

    private readonly IMainThreadDispatcher mainThread;
    private int pulse;

    public GamepadRumble(IMainThreadDispatcher mainThread) => this.mainThread = mainThread;

    public void Pulse(int milliseconds)
    {
        if (milliseconds <= 0 || !GamePad.GetCapabilities(PlayerIndex.One).IsConnected) return;
        if (!GamePad.SetVibration(PlayerIndex.One, STRENGTH, STRENGTH)) return;
        // A newer pulse replaces this one: only the last one stops the motors.
        var mine = Interlocked.Increment(ref pulse);
        _ = Task.Delay(milliseconds).ContinueWith(_ => mainThread.Post(() =>
        {
            if (mine == Volatile.Read(ref pulse)) GamePad.SetVibration(PlayerIndex.One, 0f, 0f);
        }), TaskScheduler.Default);
    }
}
