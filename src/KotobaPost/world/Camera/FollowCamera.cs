using System.Numerics;
using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Time;
using KotobaPost.Platform.World;
using R3;

namespace KotobaPost.Game.Camera;

/// <summary>Keeps the game camera over the walking character sideways, with a smoothed lag, inside the shown map's edges.</summary>
/// <remarks>
/// Main thread. Runs in the late-frame phase, after every update and tween of the frame, so a vertical move of
/// <see cref="CameraMover"/> in the same frame is kept. Each frame x moves toward the target by
/// <c>clamp(delta × FollowSpeed, 0, 1)</c> of the gap, then is held inside the active <see cref="MapCameraBounds"/>.
/// When the shown map changes (a door, behind the fade) the camera lands on the character at once instead of gliding.
/// </remarks>
public sealed class FollowCamera : Component
{
    private readonly IGameClock clock;
    private readonly FrameProviders frames;
    private readonly List<MapCameraBounds> bounds = new(2);
    private Camera2D? camera;
    private MapCameraBounds? lastBounds;

    public FollowCamera(IGameClock clock, FrameProviders frames)
    {
        this.clock = clock;
        this.frames = frames;
    }

    /// <summary>The element to follow, or null to stay put.</summary>
    public Node? Target { get; set; }

    /// <summary>Smoothing rate per second: the share of the gap closed in one second's frames, before compounding.</summary>
    public float FollowSpeed { get; set; }

    public bool IsFollowable { get; set; } = true;

    /// <summary>Adds a map's edges; the first one whose map is shown limits the camera.</summary>
    public void AddBounds(MapCameraBounds mapBounds)
    {
        ArgumentNullException.ThrowIfNull(mapBounds);
        if (!bounds.Contains(mapBounds)) bounds.Add(mapBounds);
    }

    protected internal override void OnCreated()
    {
        camera = Node.GetComponent<Camera2D>();
        Observable.EveryUpdate(frames.LateUpdate)
            .Subscribe(this, static (_, self) => self.Follow())
            .AddTo(this);
    }

    private void Follow()
    {
        var target = Target;
        if (!IsFollowable || target is null || target.IsDestroyed) return;
        var position = Node.WorldPosition;
        var targetX = target.WorldPosition.X;
        var active = ActiveBounds();
        var f = active != lastBounds ? 1f : Math.Clamp(clock.DeltaTime * FollowSpeed, 0f, 1f);
        lastBounds = active;
        var x = position.X + (targetX - position.X) * f;
        if (active is not null) x = active.Clamp(x, HalfViewWidth());
        Node.WorldPosition = new Vector2(x, position.Y);
    }

    private MapCameraBounds? ActiveBounds()
    {
        for (var i = 0; i < bounds.Count; i++)
        {
            var b = bounds[i];
            if (b.IsActiveAndEnabled) return b;
        }
        return null;
    }

    private float HalfViewWidth()
    {
        var zoom = camera?.Zoom ?? 1f;
        return LogicalScreen.WIDTH / (2f * zoom * WorldUnits.PIXELS_PER_UNIT);
    }
}
