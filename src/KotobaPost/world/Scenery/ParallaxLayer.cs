using System.Numerics;
using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Scenes;
using R3;

namespace KotobaPost.Game.Scenery;

/// <summary>A background layer that slides along with the camera by <see cref="Factor"/>: 0 stays with the map, 1 stays with the view (the sky).</summary>
/// <remarks>
/// Main thread. Each frame, in the late phase, the node's world x becomes <see cref="BaseX"/> + camera x × <see cref="Factor"/>;
/// y is left alone. It subscribes when it starts, after every component of its scene was created, so it runs after
/// the camera's own late-phase follow and never lags it by a frame. <see cref="Cover"/> gives the base and the width that
/// keep such a layer under the whole view over a range of camera positions.
/// </remarks>
public sealed class ParallaxLayer : Component
{
    private readonly FrameProviders frames;

    public ParallaxLayer(FrameProviders frames) => this.frames = frames;

    /// <summary>The node whose world x the layer follows (the game camera).</summary>
    public Node? Camera { get; set; }

    public float Factor { get; set; }

    /// <summary>The layer's world x when the camera is at x = 0.</summary>
    public float BaseX { get; set; }

    protected internal override void Start()
    {
        Place();
        Observable.EveryUpdate(frames.LateUpdate)
            .Subscribe(this, static (_, self) => self.Place())
            .AddTo(this);
    }

    /// <summary>The base x and the width of a layer with <paramref name="factor"/> in [0, 1] that covers a view <paramref name="halfViewWidth"/> wide each side for every camera x in [<paramref name="cameraMinX"/>, <paramref name="cameraMaxX"/>].</summary>
    public static (float BaseX, float Width) Cover(float factor, float cameraMinX, float cameraMaxX, float halfViewWidth)
    {
        var f = Math.Clamp(factor, 0f, 1f);
        var baseX = (1f - f) * cameraMinX - halfViewWidth;
        var width = (1f - f) * (cameraMaxX - cameraMinX) + 2f * halfViewWidth;
        return (baseX, width);
    }

    private void Place()
    {
        var camera = Camera;
        if (camera is null || camera.IsDestroyed) return;
        Node.WorldPosition = new Vector2(BaseX + camera.WorldPosition.X * Factor, Node.WorldPosition.Y);
    }
}
