using System.Numerics;
using KotobaPost.Game.Input;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Time;

namespace KotobaPost.Tests.World.Input;

/// <summary>The touch listener over a manual frame clock, with presses fed as the game scene's pointer sender feeds them.</summary>
public sealed class TouchRig : IDisposable
{
    public TouchRig()
    {
        Listener = new MobileInputListener(Channel, Raw, Clock);
        // A clock that has run a while, so press times are not at zero.
        Frame(1f);
    }

    public GameClock Clock { get; } = new();

    public RawInputState Raw { get; } = new();

    public PointerEventChannel Channel { get; } = new();

    public MobileInputListener Listener { get; }

    public void Frame(float seconds)
    {
        Raw.BeginFrame();
        Clock.BeginFrame(seconds);
    }

    public void Press(float x, float y)
    {
        Raw.PushPointer(PointerPhase.Down, new Vector2(x, y));
        Channel.SendPointerDown(new Vector2(x, y));
    }

    public void Drag(float x, float y) => Raw.PushPointer(PointerPhase.Move, new Vector2(x, y));

    public void Release(float x, float y)
    {
        Raw.PushPointer(PointerPhase.Up, new Vector2(x, y));
        Channel.SendPointerUp(new Vector2(x, y));
    }

    public void Dispose()
    {
        Listener.Dispose();
        Channel.Dispose();
    }
}
