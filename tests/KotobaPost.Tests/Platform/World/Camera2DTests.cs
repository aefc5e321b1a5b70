/*
 * Checks that a 2D camera converts between world units and screen pixels in both directions, and
 * which camera the renderer uses when there are several. The first test compares the conversion
 * methods with the view matrix, and the second compares that matrix with the transform recorded on
 * the first draw call.
 */
using System.Numerics;
using KotobaPost.Platform.World;
using KotobaPost.Tests.Platform.Rendering;

namespace KotobaPost.Tests.Platform.World;

public sealed class Camera2DTests : IDisposable
{
    private readonly RenderRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Screen x is 640 + (world x - camera x) * 100 * zoom and y is 360 - (world y - camera y) *
    /// 100 * zoom, so camera (2, 1) at zoom 2 puts world (3, 1) at (840, 360).
    /// </summary>
    [Theory]
    // camera x, y, zoom, world x, y → screen x, y (world y up, screen y down, 100 px per unit)
    [InlineData(0, 0, 1, 0, 0, 640, 360)]
    [InlineData(0, 0, 1, 1, 1, 740, 260)]
    [InlineData(0, 0, 1, -6.4f, -3.6f, 0, 720)]
    [InlineData(2, 1, 2, 2, 1, 640, 360)]
    [InlineData(2, 1, 2, 3, 1, 840, 360)]
    [InlineData(0, -0.75f, 1, 0, 0, 640, 285)]
    public void Maps_world_points_to_the_screen_and_back(float camX, float camY, float zoom, float worldX, float worldY, float screenX, float screenY)
    {
        var node = rig.Scene.CreateNode("Camera");
        node.LocalPosition = new Vector2(camX, camY);
        var camera = node.AddComponent<Camera2D>();
        camera.Zoom = zoom;
        var world = new Vector2(worldX, worldY);

        var screen = camera.WorldToScreen(world);

        Assert.Equal(screenX, screen.X, 3);
        Assert.Equal(screenY, screen.Y, 3);
        var back = camera.ScreenToWorld(screen);
        Assert.Equal(worldX, back.X, 4);
        Assert.Equal(worldY, back.Y, 4);
        // Drawing starts from layer pixels, so the view matrix has to land on the same point as
        // WorldToScreen.
        var throughLayer = Vector2.Transform(WorldUnits.ToLayer(world), camera.ViewMatrix);
        Assert.Equal(screenX, throughLayer.X, 3);
        Assert.Equal(screenY, throughLayer.Y, 3);
    }

    [Fact]
    public void The_renderer_draws_through_the_camera_enabled_last()
    {
        var first = rig.Scene.CreateNode("First").AddComponent<Camera2D>();
        var second = rig.Scene.CreateNode("Second");
        // The shift makes the two view matrices differ, so the comparison shows which camera was
        // used.
        second.LocalPosition = new Vector2(5, 0);
        second.AddComponent<Camera2D>();
        rig.Scene.CreateNode("Sprite").AddComponent<SpriteRenderer>().Sprite = RenderRig.Sprite("s");

        Assert.Equal(second.GetComponent<Camera2D>()!.ViewMatrix, rig.Render().Calls[0].Transform);

        second.SetActive(false);
        Assert.Equal(first.ViewMatrix, rig.Render().Calls[0].Transform);
    }
}
