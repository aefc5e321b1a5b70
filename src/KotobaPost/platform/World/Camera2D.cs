using System.Numerics;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Platform.World;

/// <summary>An orthographic view of the world centred on its node's world position, filling the logical screen.</summary>
/// <remarks>
/// Main thread. The renderer draws through the camera enabled most recently. At zoom 1 one world unit is
/// <see cref="WorldUnits.PIXELS_PER_UNIT"/> screen pixels; world y points up, screen y down.
/// </remarks>
public sealed class Camera2D : Component
{
    private readonly WorldRegistry registry;
    private float zoom = 1f;

    public Camera2D(WorldRegistry registry) => this.registry = registry;

    /// <summary>The world point at the centre of the screen.</summary>
    public Vector2 Position
    {
        get => Node.WorldPosition;
        set => Node.WorldPosition = value;
    }

    /// <summary>Magnification; 2 shows half as much world, twice as large.</summary>
    public float Zoom
    {
        get => zoom;
        set => zoom = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Zoom must be positive.");
    }

    /// <summary>Painted over the whole screen before the world, or nothing when null.</summary>
    public Color? ClearColor { get; set; }

    /// <summary>
    /// The lights are added after the world renderers of lower sorting layers and before this layer and the ones above
    /// it, so what stands in front (figures, labels) is not washed out; the default adds them over everything.
    /// </summary>
    public int LightSortingLayer { get; set; } = int.MaxValue;

    public Vector2 ViewportSize => LogicalScreen.Size;

    /// <summary>Maps the world layer's pixels onto the screen.</summary>
    public Matrix3x2 ViewMatrix
    {
        get
        {
            var center = WorldUnits.ToLayer(Position);
            return Matrix3x2.CreateTranslation(-center) * Matrix3x2.CreateScale(zoom) * Matrix3x2.CreateTranslation(LogicalScreen.Center);
        }
    }

    /// <summary>The lower-left and upper-right world points the screen shows.</summary>
    public (Vector2 Min, Vector2 Max) VisibleWorldBounds
    {
        get
        {
            var half = LogicalScreen.Size / (2f * zoom * WorldUnits.PIXELS_PER_UNIT);
            var p = Position;
            return (p - half, p + half);
        }
    }

    public Vector2 WorldToScreen(Vector2 world)
        => (WorldUnits.ToLayer(world) - WorldUnits.ToLayer(Position)) * zoom + LogicalScreen.Center;

    public Vector2 ScreenToWorld(Vector2 screen)
        => WorldUnits.FromLayer((screen - LogicalScreen.Center) / zoom + WorldUnits.ToLayer(Position));

    protected internal override void OnEnable() => registry.Add(this);

    protected internal override void OnDisable() => registry.Remove(this);
}
