using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Platform.World;

/// <summary>A soft radial glow at its node, added onto the world after every sprite (a 2D light).</summary>
/// <remarks>Main thread. Switched off by disabling the component. The glow's alpha is the colour's alpha times <see cref="Intensity"/>.</remarks>
public sealed class Light2D : Component
{
    private readonly WorldRegistry registry;

    public Light2D(WorldRegistry registry) => this.registry = registry;

    /// <summary>Radius in world units, before the node's scale.</summary>
    public float Radius { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier; above 1 brightens beyond the colour (the glow's alpha goes over 1).</summary>
    public float Intensity { get; set; } = 1f;

    internal void Draw(IDrawSink sink)
    {
        var strength = Color.A * Intensity;
        if (strength <= 0f || Radius <= 0f) return;
        var scale = Node.WorldScale;
        var radius = Radius * WorldUnits.PIXELS_PER_UNIT * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        sink.DrawGlow(WorldUnits.ToLayer(Node.WorldPosition), radius, Color.WithAlpha(strength));
    }

    protected internal override void OnEnable() => registry.Add(this);

    protected internal override void OnDisable() => registry.Remove(this);
}
