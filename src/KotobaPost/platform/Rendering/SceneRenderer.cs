using System.Numerics;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Platform.World;

namespace KotobaPost.Platform.Rendering;

/// <summary>Draws every loaded scene (the active one and the persistent one) into an <see cref="IDrawSink"/> once per frame.</summary>
/// <remarks>
/// Main thread, after <see cref="GameRuntime.Tick"/>. Order: the camera's clear colour; the world layer through the
/// active <see cref="Camera2D"/> (sprites, scrolling sprites and world text by sorting layer and order), with the
/// lights in an additive layer through the same camera added before the camera's <see cref="Camera2D.LightSortingLayer"/>;
/// then each UI canvas as its own layer, lowest sort order first, with
/// opacity groups multiplied down the tree. No world pass is drawn without an enabled camera. Inactive nodes and
/// disabled components are not drawn. Does not allocate.
/// </remarks>
public sealed class SceneRenderer
{
    private readonly CanvasRegistry canvases;
    private readonly WorldRegistry world;
    private readonly FocusHighlight? focusHighlight;

    public SceneRenderer(CanvasRegistry canvases, WorldRegistry world, FocusHighlight? focusHighlight = null)
    {
        this.canvases = canvases;
        this.world = world;
        this.focusHighlight = focusHighlight;
    }

    public void Render(IDrawSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        var identity = Matrix3x2.Identity;
        if (world.ActiveCamera is { } camera) RenderWorld(sink, camera, identity);
        var sorted = canvases.Sorted;
        for (var i = 0; i < sorted.Count; i++)
        {
            var canvas = sorted[i];
            var alpha = InheritedAlpha(canvas.Node);
            if (alpha <= 0f) continue;
            sink.BeginLayer(identity);
            DrawUINode(sink, canvas.Node, alpha, isRoot: true, LogicalScreen.Bounds, isClipped: false);
            focusHighlight?.Draw(sink, canvas);
            sink.EndLayer();
        }
    }

    /// <summary>Draws one UI subtree as a canvas of its own, whatever its canvas's place in the frame (an off-screen picture).</summary>
    public void RenderSubtree(IDrawSink sink, Node root)
    {
        ArgumentNullException.ThrowIfNull(sink);
        ArgumentNullException.ThrowIfNull(root);
        sink.BeginLayer(Matrix3x2.Identity);
        DrawUINode(sink, root, 1f, isRoot: true, LogicalScreen.Bounds, isClipped: false);
        sink.EndLayer();
    }

    private void RenderWorld(IDrawSink sink, Camera2D camera, Matrix3x2 identity)
    {
        if (camera.ClearColor is { } clear)
        {
            sink.BeginLayer(identity);
            sink.FillRect(LogicalScreen.Bounds, clear);
            sink.EndLayer();
        }
        var view = camera.ViewMatrix;
        var renderers = world.SortedRenderers;
        var split = renderers.Count;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].SortingLayer < camera.LightSortingLayer) continue;
            split = i;
            break;
        }
        DrawRenderers(sink, view, renderers, 0, split);
        var lights = world.Lights;
        if (lights.Count > 0)
        {
            sink.BeginLayer(view, BlendMode.Additive);
            for (var i = 0; i < lights.Count; i++) lights[i].Draw(sink);
            sink.EndLayer();
        }
        DrawRenderers(sink, view, renderers, split, renderers.Count);
    }

    private static void DrawRenderers(IDrawSink sink, Matrix3x2 view, IReadOnlyList<WorldRenderer> renderers, int from, int to)
    {
        if (from >= to) return;
        sink.BeginLayer(view);
        for (var i = from; i < to; i++) renderers[i].Draw(sink);
        sink.EndLayer();
    }

    private static void DrawUINode(IDrawSink sink, Node node, float alpha, bool isRoot, Rect clip, bool isClipped)
    {
        // The walk starts at an enabled canvas, so below it only each node's own flag matters.
        if (!isRoot && !node.ActiveSelf) return;
        var components = node.Components;
        RectMask? mask = null;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!isRoot && c is Canvas) return;
            if (c is CanvasGroup group && group.Enabled && !group.IsDestroyed) alpha *= group.Alpha;
            if (c is RectMask { Enabled: true, IsDestroyed: false } m) mask = m;
        }
        if (alpha <= 0f) return;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UIGraphic graphic || !graphic.Enabled || graphic.IsDestroyed) continue;
            // Graphics scrolled out of a mask are not sent at all.
            if (isClipped && graphic.RectTransform is { } rect && !rect.Rect.Overlaps(clip)) continue;
            graphic.Draw(sink, alpha);
        }
        var children = node.Children;
        if (children.Count == 0) return;
        if (mask is not null && mask.RectTransform is { } maskRect)
        {
            var maskClip = maskRect.Rect;
            sink.PushClip(maskClip);
            for (var i = 0; i < children.Count; i++) DrawUINode(sink, children[i], alpha, isRoot: false, maskClip, isClipped: true);
            sink.PopClip();
            return;
        }
        for (var i = 0; i < children.Count; i++) DrawUINode(sink, children[i], alpha, isRoot: false, clip, isClipped);
    }

    /// <summary>A nested canvas still fades with the groups above it.</summary>
    private static float InheritedAlpha(Node canvasNode)
    {
        var alpha = 1f;
        for (var n = canvasNode.Parent; n is not null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup group && group.Enabled && !group.IsDestroyed) alpha *= group.Alpha;
        }
        return alpha;
    }
}
