/*
 * Checks a scroller that moves the texture offset of a material used by two sprites. Only the sky
 * node carries the scroller; the clouds merely share its material, so the offset is read from that
 * one object throughout. At 60 frames a second and a speed of 0.25, each block of 60 steps adds
 * 0.25 to X, and a pause must leave the value exactly as it was.
 */
using KotobaPost.Common.Save;
using KotobaPost.Common;
using KotobaPost.Content.Scenes;
using System.Numerics;
using KotobaPost.Game.Scenery;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.World;

namespace KotobaPost.Tests.World.Scenery;

public sealed class BgScrollerTests : IDisposable
{
    private const float SPEED = 0.25f;

    private readonly SceneRig rig;
    /// <summary>
    /// Starts away from zero on both axes so that the reset at start is visible; from a zero
    /// offset, a missing reset would go unnoticed.
    /// </summary>
    private readonly ScrollMaterial shared = new() { TextureOffset = new Vector2(0.7f, 0.3f) };
    private Node layer = null!;
    private ScrollingSprite sibling = null!;

    public BgScrollerTests()
    {
        rig = new SceneRig(scene =>
        {
            CommonGeneratorContent.AddGenerator(scene);
            var sprite = new SpriteInfo("sky", 0, 128, 72, Vector2.Zero);
            layer = scene.CreateNode("Sky");
            var strip = layer.AddComponent<ScrollingSprite>();
            strip.Sprite = sprite;
            strip.Material = shared;
            layer.AddComponent<BgScroller>().Speed = SPEED;
            // Has no scroller of its own, so its offset can change only through the shared
            // material.
            sibling = scene.CreateNode("Clouds").AddComponent<ScrollingSprite>();
            sibling.Sprite = sprite;
            sibling.Material = shared;
        });
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_offset_starts_at_zero_and_grows_by_speed_times_delta_without_wrapping()
    {
        rig.Step();
        // The first frame starts the scroller (offset reset) and then scrolls it once.
        Assert.Equal(SPEED * SceneRig.FRAME, shared.TextureOffset.X, 5);
        Assert.Equal(0f, shared.TextureOffset.Y);
        // Together with the first step this makes 600 frames, or 10 s, for an offset of 2.5. Being
        // well past 1, it would expose any wrapping, as would the 5.0 reached after 20 s.
        rig.Step(599);
        Assert.Equal(SPEED * 10f, shared.TextureOffset.X, 3);
        rig.Step(600);
        Assert.Equal(SPEED * 20f, shared.TextureOffset.X, 3);
        Assert.Equal(0f, shared.TextureOffset.Y);
    }

    [Fact]
    public void Every_sprite_on_the_shared_material_scrolls_with_it()
    {
        rig.Step(60);
        // Confirms that the sprite holds the same instance and not a copy, which the offset check
        // below depends on.
        Assert.Same(shared, sibling.Material);
        Assert.Equal(SPEED, sibling.Material.TextureOffset.X, 3);
    }

    [Fact]
    public void A_hidden_layer_stands_still()
    {
        rig.Step(60);
        layer.SetActive(false);
        var before = shared.TextureOffset.X;
        rig.Step(120);
        Assert.Equal(before, shared.TextureOffset.X);
        layer.SetActive(true);
        rig.Step(60);
        // Scrolling goes on from the held value: showing the layer again neither resets the offset
        // nor catches up the two hidden seconds.
        Assert.Equal(before + SPEED, shared.TextureOffset.X, 3);
    }

    [Fact]
    public void With_reduce_motion_the_clouds_stand_still_and_drift_again_once_it_is_off()
    {
        var preferences = rig.Host.Get<PersistentServices>().SaveManager;
        rig.Step(60);
        var before = shared.TextureOffset.X;
        // Changed while the scene is running, so the scroller has to notice the new value without
        // being restarted.
        preferences.Set(SaveKeyBool.REDUCE_MOTION, true);
        rig.Step(120);
        Assert.Equal(before, shared.TextureOffset.X);
        preferences.Set(SaveKeyBool.REDUCE_MOTION, false);
        rig.Step(60);
        Assert.Equal(before + SPEED, shared.TextureOffset.X, 3);
    }
}
