/*
 * Checks the two halves of parallax scrolling: the calculation of where a layer must start and how
 * wide it must be, and the component that moves the layer with the camera. Both use the same rule,
 * left edge = BaseX + camera X * factor.
 */
using System.Numerics;
using KotobaPost.Game.Scenery;
using KotobaPost.Platform.Scenes;

namespace KotobaPost.Tests.World.Scenery;

public sealed class ParallaxLayerTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.35f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_covering_layer_lies_under_the_whole_view_for_every_camera_position_in_range(float factor)
    {
        const float min = 3.2f, max = 28.8f, half = 6.4f;
        var (baseX, width) = ParallaxLayer.Cover(factor, min, max, half);
        // The small margin keeps rounding in the 0.4 steps from skipping the last camera position.
        for (var c = min; c <= max + 1e-4f; c += 0.4f)
        {
            var left = baseX + c * factor;
            // With factor 0.5 and the camera at 3.2, the view starts at -3.2 and the layer has
            // shifted by 1.6, so baseX may be at most -4.8.
            Assert.True(left <= c - half + 1e-4f, $"left edge at camera {c}");
            Assert.True(left + width >= c + half - 1e-4f, $"right edge at camera {c}");
        }
    }

    [Fact]
    public void The_layer_follows_the_camera_by_its_factor_in_the_same_frame_and_keeps_its_height()
    {
        Node camera = null!;
        Node layer = null!;
        using var rig = new SceneRig(scene =>
        {
            camera = scene.CreateNode("Camera");
            layer = scene.CreateNode("Far");
            layer.WorldPosition = new Vector2(0f, 1.5f);
            var parallax = layer.AddComponent<ParallaxLayer>();
            parallax.Camera = camera;
            parallax.Factor = 0.5f;
            parallax.BaseX = -2f;
        });
        rig.Step();
        Assert.Equal(new Vector2(-2f, 1.5f), layer.WorldPosition);
        camera.WorldPosition = new Vector2(10f, -4f);
        rig.Step();
        // -2 + 10 * 0.5 = 3, while the camera's Y of -4 leaves the layer's height alone.
        Assert.Equal(new Vector2(3f, 1.5f), layer.WorldPosition);
    }
}
