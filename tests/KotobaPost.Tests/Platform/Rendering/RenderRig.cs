/*
 * Gives rendering and UI tests a complete runtime with a scene already loaded. Tests build content
 * with Canvas, Rect and Image, queue pointer input with Down, Move and Up, let Step process it,
 * and call Render to get the recorded calls. Input, sink and runtime are shared for the life of
 * the rig, and disposing the rig disposes the runtime.
 */
using System.Numerics;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Platform.World;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Tests.Platform.Rendering;

/// <summary>A runtime with the UI, world and renderer services over fake text measuring, fed pointer input and a recording sink.</summary>
public sealed class RenderRig : IDisposable
{
    public const string SCENE = "Test";
    public const string OTHER_SCENE = "Other";

    public RenderRig()
    {
        var services = new ServiceCollection();
        services.AddLogging(b => b.SetMinimumLevel(LogLevel.Warning));
        services.AddSingleton<RawInputState>();
        // Resolves to the same instance as the line above, so what a test pushes is what readers
        // of IRawInput see.
        services.AddSingleton<IRawInput>(sp => sp.GetRequiredService<RawInputState>());
        services.AddSingleton<ITextMeasurer, FakeTextMeasurer>();
        services.AddSingleton<ISceneDefinition>(new TestSceneDefinition(SCENE));
        services.AddSingleton<ISceneDefinition>(new TestSceneDefinition(OTHER_SCENE));
        services.AddSceneRendering();
        // The scenes and services must be registered by now, since the runtime is built from this
        // collection.
        Runtime = new GameRuntime(services);
        Runtime.Scenes.LoadScene(SCENE);
    }

    public GameRuntime Runtime { get; }

    /// <summary>
    /// Looked up on each use, so after a scene change new nodes go into the scene that is then
    /// active.
    /// </summary>
    public Scene Scene => Runtime.Scenes.ActiveScene!;

    public RawInputState Input => Runtime.Services.GetRequiredService<RawInputState>();

    public UIEventSystem Events => Runtime.Services.GetRequiredService<UIEventSystem>();

    public SceneRenderer Renderer => Runtime.Services.GetRequiredService<SceneRenderer>();

    public RecordingDrawSink Sink { get; } = new();

    /// <summary>One frame as the loop runs it: UI events, then the tick; then the next frame's input starts empty.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Events.Process();
            Runtime.Tick(1f / 60f);
            // Must come after processing, or events pushed before Step would be cleared unseen.
            Input.BeginFrame();
        }
    }

    /// <summary>
    /// Queues the event; nothing reacts until Step or Events.Process runs.
    /// </summary>
    public void Down(float x, float y) => Input.PushPointer(PointerPhase.Down, new Vector2(x, y));

    public void Move(float x, float y) => Input.PushPointer(PointerPhase.Move, new Vector2(x, y));

    public void Up(float x, float y) => Input.PushPointer(PointerPhase.Up, new Vector2(x, y));

    /// <summary>
    /// Returns the one shared sink after clearing it, so a second call replaces the results of the
    /// first. Copy what has to be compared across renders.
    /// </summary>
    public RecordingDrawSink Render()
    {
        Sink.Clear();
        Renderer.Render(Sink);
        return Sink;
    }

    public Node Canvas(string name, int sortOrder = 0)
    {
        var node = Scene.CreateNode(name);
        node.AddComponent<Canvas>().SortOrder = sortOrder;
        return node;
    }

    /// <summary>A child rectangle with its top-left corner at <paramref name="x"/>, <paramref name="y"/> of its parent.</summary>
    public static Node Rect(Node parent, string name, float x, float y, float width, float height)
    {
        var node = parent.AddChild(name);
        node.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(width, height), new Vector2(x, y));
        return node;
    }

    /// <summary>
    /// The sprite takes the node's name and size, so a test can find the draw call by that name and
    /// the image is not stretched.
    /// </summary>
    public static UIImage Image(Node parent, string name, float x, float y, float width, float height)
    {
        var image = Rect(parent, name, x, y, width, height).AddComponent<UIImage>();
        image.Sprite = Sprite(name, width, height);
        return image;
    }

    public static SpriteInfo Sprite(string name, float width = 100, float height = 100, float pivotX = 0.5f, float pivotY = 0.5f, Thickness? nineSlice = null)
        => new(name, 0, width, height, new Vector2(pivotX, pivotY), nineSlice);

    public void Dispose() => Runtime.Dispose();
}
