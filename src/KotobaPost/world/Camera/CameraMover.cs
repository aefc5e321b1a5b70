using System.Numerics;
using KotobaPost.Common;
using KotobaPost.Common.Save;
using KotobaPost.Game.Map.GameEvent;
using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Tweens;
using R3;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Game.Camera;

/// <summary>Drops the game camera while the postman exchange runs and lifts it back afterwards.</summary>
/// <remarks>
/// Main thread. <see cref="DefaultY"/> is the camera's world y when it is created. Every running-spot value, the current
/// one included, starts a new vertical move from wherever the camera is; the move before it is killed where it stands.
/// Only y is tweened, so <see cref="FollowCamera"/> may set x in the same frame.
/// </remarks>
public sealed class CameraMover : Component
{
    public const float POSTMAN_EVENT_MOVE_Y_DIST = 0.75f;
    public const float POSTMAN_EVENT_MOVE_Y_DURATION = 0.8f;

    private readonly MapEventHandler mapEventHandler;
    private readonly ITweenFactory tweens;
    private readonly PersistentServices persistent;
    private readonly Func<float> getY;
    private readonly Action<float> setY;
    private float defaultY;
    private Tween moveTweener;

    public CameraMover(MapEventHandler mapEventHandler, ITweenFactory tweens, PersistentServices persistent)
    {
        this.persistent = persistent;
        this.mapEventHandler = mapEventHandler;
        this.tweens = tweens;
        getY = () => Node.WorldPosition.Y;
        setY = y => Node.WorldPosition = new Vector2(Node.WorldPosition.X, y);
    }

    public float DefaultY => defaultY;

    /// <summary>The vertical move in progress, or a stale handle.</summary>
    public Tween MoveTweener => moveTweener;

    protected internal override void OnCreated()
    {
        defaultY = Node.WorldPosition.Y;
        mapEventHandler.CurrentExecMapEvent
            .Subscribe(this, static (type, self) => self.OnExecMapEvent(type))
            .AddTo(this);
    }

    public void MoveY(float posY, float duration)
    {
        moveTweener.Kill();
        moveTweener = tweens.To(getY, setY, posY, duration)
            .SetEase(Ease.InOutCubic)
            .AddTo(this);
    }

    private void OnExecMapEvent(MapEventType type)
    {
        // With reduce motion the camera stays level; it still comes back if the setting changed during the exchange.
        var dips = type == MapEventType.Postman && !persistent.IsReduceMotion();
        var target = dips ? defaultY - POSTMAN_EVENT_MOVE_Y_DIST : defaultY;
        MoveY(target, POSTMAN_EVENT_MOVE_Y_DURATION);
    }
}
