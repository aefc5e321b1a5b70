/*
 * Times drawing and input handling over one synthetic scene. Setup builds a small service
 * container, loads the empty bench scene, fills it through BuildWorld and BuildUI, and renders
 * once before measuring starts. RenderFrame then draws that scene into a sink, while
 * TickWithPointerMove pushes a pointer move through the runtime and the UI event system. Both
 * reuse the runtime and scene held by the fields, so a node added or removed in the builders
 * changes the load behind the figures.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Platform.World;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Bench.Rendering;

/// <summary>
/// One frame's drawing of a busy screen: 100 world sprites (with scrolling backgrounds, floating labels and lights)
/// under about 200 UI elements (panels, buttons, texts, gauges, a slider, groups).
/// </summary>
[MemoryDiagnoser]
public class SceneRendererBenchmarks
{
    private GameRuntime runtime = null!;
    private SceneRenderer renderer = null!;
    private UIEventSystem events = null!;
    private RawInputState input = null!;
    private readonly NoOpDrawSink sink = new();
    /// <summary>
    /// BuildWorld assigns this from its first label, so it must run before Setup or RenderFrame
    /// reads CharOffsets.
    /// </summary>
    private WorldText animatedLabel = null!;
    /// <summary>
    /// Advances the animation and the pointer path. Its low bits alone are used, so wrapping past
    /// int.MaxValue carries on the sequence: the mask gives 31, then 0.
    /// </summary>
    private int frame;

    /// <summary>
    /// BenchmarkDotNet sets both parameters before Setup and runs their four combinations, so Setup
    /// may read them while it builds the scene.
    /// </summary>
    [Params(false, true)]
    public bool AnimatedText { get; set; }

    /// <summary>The player's text size: 1.3 is the largest, where texts fit themselves to their boxes.</summary>
    [Params(1f, 1.3f)]
    public float TextScale { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var services = new ServiceCollection();
        services.AddLogging(b => b.SetMinimumLevel(LogLevel.Warning));
        services.AddSingleton<RawInputState>();
        // Resolves to the same object as RawInputState, so moves pushed by the benchmark reach
        // whatever reads IRawInput.
        services.AddSingleton<IRawInput>(sp => sp.GetRequiredService<RawInputState>());
        // Widths come from arithmetic instead of a font, so the layout does not depend on the
        // fonts of the machine.
        services.AddSingleton<ITextMeasurer, FixedAdvanceTextMeasurer>();
        services.AddSingleton<ISceneDefinition, BenchSceneDefinition>();
        services.AddSceneRendering();
        runtime = new GameRuntime(services);
        // Set before the scene is loaded and the first render, so the warmed layout already uses
        // the measured scale. At 1.3 a chip's three characters of size 22 need 85.8 across, more
        // than the 78 its text box offers; at 1 they need 66.
        runtime.Services.GetRequiredService<UiTextScale>().Scale = TextScale;
        var scene = runtime.Scenes.LoadScene(BenchSceneDefinition.NAME);
        renderer = runtime.Services.GetRequiredService<SceneRenderer>();
        events = runtime.Services.GetRequiredService<UIEventSystem>();
        input = runtime.Services.GetRequiredService<RawInputState>();
        BuildWorld(scene);
        BuildUI(scene);
        // Per-character arrays switch a label to character-by-character drawing.
        if (AnimatedText) _ = animatedLabel.CharOffsets;
        // Warm the layout caches and the sorted lists.
        renderer.Render(sink);
        // Printed so that a change in the scene's size shows up beside the timings; the draw calls
        // are those of the warm-up render.
        Console.WriteLine($"// {CountRects(scene)} UI rectangles, {runtime.Services.GetRequiredService<WorldRegistry>().SortedRenderers.Count} world renderers, {sink.Calls} draw calls");
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public int RenderFrame()
    {
        if (AnimatedText)
        {
            var offsets = animatedLabel.CharOffsets;
            // The mask repeats every 32 frames, so the bob climbs from 0 to 31/3200, about 0.0097
            // world units, and drops back to 0. The loop gives all characters the same offset,
            // which changes from one frame to the next.
            var bob = (frame++ & 31) / 3200f;
            for (var i = 0; i < offsets.Length; i++) offsets[i] = new Vector2(0, bob);
        }
        // Reset comes before the render, so the count returned below belongs to this frame.
        // Returning it also keeps the JIT from treating the work as unused.
        sink.Reset();
        renderer.Render(sink);
        return sink.Calls;
    }

    [Benchmark]
    public bool TickWithPointerMove()
    {
        // Begins the input frame before pushing the move, so the move belongs to the frame that
        // Tick and Process handle next.
        input.BeginFrame();
        // x runs from 300 to 363 and starts again while y stays at 400, so the pointer is at a new
        // place on each call.
        input.PushPointer(PointerPhase.Move, new Vector2(300 + (frame++ & 63), 400));
        runtime.Tick(1f / 60f);
        events.Process();
        return events.IsPointerOverUI;
    }

    /// <summary>
    /// Makes the 100 world renderers: 3 scrolling layers, 92 props and 5 labels, with a light
    /// beside each label. It is an instance method because it stores the animated label.
    /// </summary>
    private void BuildWorld(Scene scene)
    {
        scene.CreateNode("Camera").AddComponent<Camera2D>().ClearColor = new Color(0.1f, 0.1f, 0.15f);
        var map = scene.CreateNode("Map");
        // The three layers hold this one material, so a change to its offset would move them
        // together.
        var shared = new ScrollMaterial { TextureOffset = new Vector2(0.3f, 0) };
        for (var i = 0; i < 3; i++)
        {
            var layer = scene.CreateNode("Layer" + i, map).AddComponent<ScrollingSprite>();
            layer.Sprite = new SpriteInfo("street/far", 0, 1280, 720, Vector2.Zero);
            layer.Width = 25.6f;
            layer.Material = shared;
            layer.SortingLayer = -10 + i;
        }
        // Lays the props out in 4 rows of 23. Prop 50 falls in column 4 of row 2, at x = -6 + 4 *
        // 0.55 = -3.8 and y = -2 + 2 * 0.4 = -1.2.
        for (var i = 0; i < 92; i++)
        {
            var node = scene.CreateNode("Prop" + i, map);
            node.LocalPosition = new Vector2(-6 + (i % 23) * 0.55f, -2 + (i / 23) * 0.4f);
            // A negative x scale mirrors every seventh prop, 14 of the 92, so flipped sprites are
            // part of the load.
            node.LocalScale = new Vector2(i % 7 == 0 ? -1 : 1, 1);
            var sprite = node.AddComponent<SpriteRenderer>();
            sprite.Sprite = new SpriteInfo("room/prop" + (i % 9), i % 9, 120, 160, new Vector2(0.5f, 1f));
            // Orders cycle through 0 to 4 while the sprites cycle through nine, so sorting by
            // order mixes different sprites instead of grouping equal ones.
            sprite.SortingOrder = i % 5;
        }
        for (var i = 0; i < 5; i++)
        {
            var label = scene.CreateNode("Label" + i, map);
            label.LocalPosition = new Vector2(-5 + i * 2.5f, 1.5f);
            var text = label.AddComponent<WorldText>();
            text.Text = "つくえ で てがみ";
            text.FontSize = 28;
            text.SortingLayer = 5;
            if (i == 0) animatedLabel = text;
            var light = label.AddComponent<Light2D>();
            light.Radius = 1.2f;
            light.Color = new Color(1f, 0.85f, 0.6f, 0.6f);
        }
    }

    /// <summary>
    /// Builds three canvases at sort orders 0, 10 and 1000: the HUD, a dialog and a fade. Element
    /// and Text make 196 rectangles here, 147 of them from the dialog's 49 chips.
    /// </summary>
    private static void BuildUI(Scene scene)
    {
        var panelSprite = new SpriteInfo("ui/panel", 20, 96, 96, new Vector2(0.5f), new Thickness(32, 32, 32, 32));
        var buttonSprite = new SpriteInfo("ui/button", 21, 240, 72, new Vector2(0.5f), new Thickness(32, 28, 32, 28));
        var iconSprite = new SpriteInfo("ui/icon", 22, 64, 64, new Vector2(0.5f));

        var hud = CanvasNode(scene, "Hud", 0);
        var footer = Element(hud, "Footer", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 112), Vector2.Zero, pivotY: 1f);
        Image(footer, panelSprite, UIImageType.Sliced);
        for (var g = 0; g < 2; g++)
        {
            var gauge = Element(footer, "Gauge" + g, new Vector2(0.25f + g * 0.5f, 0.5f), new Vector2(0.25f + g * 0.5f, 0.5f), new Vector2(320, 64), Vector2.Zero);
            Image(gauge, panelSprite, UIImageType.Sliced);
            // The anchors span the gauge, so the negative size is an inset: 320 by 64 less 80 by
            // 40 leaves 240 by 24.
            var fill = Element(gauge, "Fill", Vector2.Zero, Vector2.One, new Vector2(-80, -40), new Vector2(30, 0));
            var fillImage = Image(fill, buttonSprite, UIImageType.FilledHorizontal);
            fillImage.FillAmount = 0.6f;
            Text(gauge, "のこり 3:20", 20);
            for (var p = 0; p < 12; p++)
                Image(Element(gauge, "Pip" + p, new Vector2(0.1f + p * 0.07f, 0f), new Vector2(0.1f + p * 0.07f, 0f), new Vector2(20, 26), Vector2.Zero), iconSprite, UIImageType.Simple);
        }

        var header = Element(hud, "Header", Vector2.Zero, new Vector2(1, 0), new Vector2(0, 80), Vector2.Zero, pivotY: 0f);
        for (var i = 0; i < 10; i++)
        {
            var anchor = new Vector2(0.05f + i * 0.1f, 0.5f);
            Image(Element(header, "Icon" + i, anchor, anchor, new Vector2(64, 64), Vector2.Zero), iconSprite, UIImageType.Simple);
        }

        var dialog = CanvasNode(scene, "Dialog", 10);
        var dim = Element(dialog, "Dim", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Image(dim, null, UIImageType.Simple).Color = new Color(0, 0, 0, 0.6f);
        var body = Element(dialog, "Body", new Vector2(0.5f), new Vector2(0.5f), new Vector2(900, 560), Vector2.Zero);
        body.AddComponent<CanvasGroup>().Alpha = 0.9f;
        Image(body, panelSprite, UIImageType.Sliced);
        Text(body, "あたらしい ことば を てにいれました。「てがみ」「ゆうびん」「ポスト」を ことばばこ に しまいました。", 28);
        for (var row = 0; row < 7; row++)
        {
            for (var col = 0; col < 7; col++)
            {
                // Steps of 0.14 and 0.1 in a 900 by 560 body are 126 and 56 units, so chips of 110
                // by 44 keep gaps of 16 and 12. The last row sits at 0.82, above the slider at
                // 0.95.
                var anchor = new Vector2(0.08f + col * 0.14f, 0.22f + row * 0.1f);
                var chip = Element(body, "Chip", anchor, anchor, new Vector2(110, 44), Vector2.Zero);
                Image(chip, buttonSprite, UIImageType.Sliced);
                chip.AddComponent<UIButton>();
                Text(chip, "ことば", 22).HorizontalAlignment = HorizontalAlignment.Center;
                Image(Element(chip, "Icon", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(32, 32), new Vector2(20, 0)), iconSprite, UIImageType.Simple);
            }
        }
        var track = Element(body, "Slider", new Vector2(0.5f, 0.95f), new Vector2(0.5f, 0.95f), new Vector2(320, 28), Vector2.Zero);
        Image(track, buttonSprite, UIImageType.Sliced);
        var fillArea = Element(track, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Image(fillArea, buttonSprite, UIImageType.Sliced);
        var knob = Element(track, "Knob", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(48, 48), Vector2.Zero);
        Image(knob, iconSprite, UIImageType.Simple);
        var slider = track.AddComponent<UISlider>();
        slider.FillRect = fillArea.GetComponent<RectTransform>();
        slider.KnobRect = knob.GetComponent<RectTransform>();
        // Assigned after both rectangles, so they are already in place when the value is set.
        slider.Value = 0.5f;

        var fade = CanvasNode(scene, "Fade", 1000);
        var black = Element(fade, "Black", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Image(black, null, UIImageType.Simple).Color = new Color(0, 0, 0, 0.2f);
    }

    private static int CountRects(Scene scene)
    {
        var rects = new List<RectTransform>();
        foreach (var root in scene.Roots) root.GetComponentsInChildren(rects);
        return rects.Count;
    }

    private static Node CanvasNode(Scene scene, string name, int order)
    {
        var node = scene.CreateNode(name);
        node.AddComponent<Canvas>().SortOrder = order;
        return node;
    }

    /// <summary>
    /// Sets the horizontal pivot to the middle; pivotY lets the header and footer sit against the
    /// edge they are anchored to. Equal anchors pin the element to a point, and differing ones
    /// stretch it with the parent.
    /// </summary>
    private static Node Element(Node parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position, float pivotY = 0.5f)
    {
        var node = parent.AddChild(name);
        node.AddComponent<RectTransform>().Set(anchorMin, anchorMax, new Vector2(0.5f, pivotY), size, position);
        return node;
    }

    private static UIImage Image(Node node, SpriteInfo? sprite, UIImageType type)
    {
        var image = node.AddComponent<UIImage>();
        image.Sprite = sprite;
        image.Type = type;
        return image;
    }

    /// <summary>
    /// Puts the text on a child node, so the parent can carry its own image. The margins take 32
    /// off the width and 24 off the height, leaving 78 by 20 in a chip.
    /// </summary>
    private static UIText Text(Node parent, string text, float size)
    {
        var node = parent.AddChild("Text");
        node.AddComponent<RectTransform>().SetStretch(new Thickness(16, 12, 16, 12));
        var label = node.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        return label;
    }
}
