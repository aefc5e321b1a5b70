/*
 * Loads the title scene on a test host whose store transport answers with a failure, then inspects
 * the built map. After one step it checks the active camera and lamp wiring, then runs the same
 * host on to watch the light over time.
 */
using KotobaPost.Content.World;
using KotobaPost.Game.Scenery;
using KotobaPost.Platform.World;
using KotobaPost.Protocol.Results;
using KotobaPost.Tests.Support;

namespace KotobaPost.Tests.World.Content;

public sealed class TitleMapTests : IDisposable
{
    private readonly TestHost host = new(store: new ScriptedStoreTransport(_ => StoreResult.Failure("network", "offline")));

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_title_shows_the_evening_street_through_a_still_camera_with_a_flickering_porch_lamp()
    {
        host.LoadScene("Title");
        host.Step();
        var map = host.Scene.Find(TitleMapBuilder.NAME)!;
        var camera = map.Find(TitleMapBuilder.CAMERA_NAME)!.GetComponent<Camera2D>()!;
        Assert.Same(camera, host.Get<WorldRegistry>().ActiveCamera);
        var (min, max) = camera.VisibleWorldBounds;
        Assert.Equal(0f, min.X, 4);
        Assert.Equal(12.8f, max.X, 4);
        var lamp = map.Find(TitleMapBuilder.LAMP_NAME)!;
        var light = lamp.GetComponent<Light2D>()!;
        var flicker = lamp.GetComponent<TitleLightAnimator>()!;
        Assert.Same(light, flicker.Light);
        // Every change of the light counts, on or off, so ten switches are about five flickers.
        // The loop runs 1800 steps, which is 30 s at 60 steps a second.
        var switches = 0;
        var was = light.Enabled;
        for (var i = 0; i < 60 * 30; i++)
        {
            host.Step();
            if (light.Enabled != was) switches++;
            was = light.Enabled;
        }
        Assert.True(switches >= 10, $"the lamp flickered {switches} times in 30 s");
        Assert.Equal(camera.Position, camera.Node.WorldPosition);
    }
}
