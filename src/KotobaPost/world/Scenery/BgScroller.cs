using KotobaPost.Common;
using KotobaPost.Common.Save;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Time;
using KotobaPost.Platform.World;

namespace KotobaPost.Game.Scenery;

/// <summary>Scrolls a background's texture sideways at a steady rate (drifting clouds).</summary>
/// <remarks>
/// Main thread. Added after the node's <see cref="ScrollingSprite"/>. The offset belongs to the sprite's shared
/// <see cref="ScrollMaterial"/>, so every sprite on that material scrolls with it; it starts at zero when the scroller
/// starts and only grows (the texture repeats, so it never needs wrapping). Stands still while its map is hidden and
/// while reduce motion is on.
/// </remarks>
public sealed class BgScroller : Component
{
    private readonly IGameClock clock;
    private readonly PersistentServices persistent;
    private ScrollMaterial? material;

    public BgScroller(IGameClock clock, PersistentServices persistent)
    {
        this.clock = clock;
        this.persistent = persistent;
    }

    /// <summary>Texture widths per second; positive moves the picture left.</summary>
    public float Speed { get; set; }

    public ScrollMaterial? Material => material;

    protected internal override void Start()
    {
        material = Node.GetComponent<ScrollingSprite>()?.Material
            ?? throw new InvalidOperationException($"{nameof(BgScroller)} on '{Node.Name}' needs a {nameof(ScrollingSprite)} on the same node.");
        material.TextureOffset = default;
    }

    protected internal override void Update()
    {
        if (material is null || persistent.IsReduceMotion()) return;
        var offset = material.TextureOffset;
        offset.X += Speed * clock.DeltaTime;
        material.TextureOffset = offset;
    }
}
