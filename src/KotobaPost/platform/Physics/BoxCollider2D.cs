using System.Numerics;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Platform.Physics;

/// <summary>An axis-aligned box in world units, centred on its node plus an offset.</summary>
/// <remarks>
/// A trigger reports overlaps instead of blocking. A collider with <see cref="ReportsTriggers"/> (the walking character)
/// is the one whose overlaps with triggers are reported. Disabling a collider (or hiding its node) reports its exits at once.
/// </remarks>
public sealed class BoxCollider2D : Component
{
    private readonly PhysicsWorld2D world;

    public BoxCollider2D(PhysicsWorld2D world) => this.world = world;

    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 Offset { get; set; }

    public bool IsTrigger { get; set; }

    public bool ReportsTriggers { get; set; }

    /// <summary>Physics layer, 0 to 31, matched against ray cast masks.</summary>
    public int Layer { get; set; }

    internal int Id { get; set; } = -1;

    public Rect WorldBounds
    {
        get
        {
            var scale = Node.WorldScale;
            var size = new Vector2(MathF.Abs(Size.X * scale.X), MathF.Abs(Size.Y * scale.Y));
            return Rect.FromCenter(Node.WorldPosition + Offset * scale, size);
        }
    }

    protected internal override void OnEnable() => world.Add(this);

    protected internal override void OnDisable() => world.Remove(this);
}
