using System.Numerics;
using KotobaPost.Common;
using KotobaPost.Common.Save;
using KotobaPost.Content;
using KotobaPost.Platform.Audio;
using KotobaPost.Platform.Device;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Storage;
using KotobaPost.Platform.UI;
using KotobaPost.Tests.Services.Device;
using KotobaPost.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Tests.Widgets;

/// <summary>
/// The test host with a recording rumble and URL opener, a scripted walking input, and a scene of its own for single
/// widgets; pointer input by position or by node.
/// </summary>
public sealed class UiHost : IDisposable
{
    public UiHost(GameSettings? settings = null, Action<IServiceCollection>? configure = null)
    {
        Host = new TestHost(services =>
        {
            services.AddSingleton<IRumble>(Rumble);
            services.AddSingleton<IUrlOpener>(UrlOpener);
            services.AddSingleton<ISceneDefinition>(new WidgetSceneDefinition(InputListener));
            configure?.Invoke(services);
        }, settings: settings);
    }

    public TestHost Host { get; }

    public RecordingRumble Rumble { get; } = new();

    public RecordingUrlOpener UrlOpener { get; } = new();

    public ScriptedInputListener InputListener { get; } = new();

    public ISpriteCatalog Sprites => Host.Get<ISpriteCatalog>();

    public Scene Scene => Host.Scene;

    public RawInputState Input => Host.Input;

    public UIEventSystem Events => Host.Get<UIEventSystem>();

    public SilentAudioDevice Audio => Host.Audio;

    public SaveManager Preferences => Host.Get<PersistentServices>().SaveManager;

    public IPreferenceStore PreferenceStore => Host.Get<IPreferenceStore>();

    /// <summary>The widget scene's empty canvas.</summary>
    public Node Canvas => Scene.Find(WidgetSceneDefinition.CANVAS)!;

    /// <summary>The cue names played since the last call, oldest first, with their volumes.</summary>
    public List<(string Cue, float Volume)> TakePlayed()
    {
        var played = Audio.Played.Select(p => (p.ClipName, p.Volume)).ToList();
        Audio.ClearPlayed();
        return played;
    }

    public Scene LoadScene(string name)
    {
        var scene = Host.LoadScene(name);
        Step();
        Audio.ClearPlayed();
        return scene;
    }

    public void Step(int frames = 1)
    {
        Host.Step(frames);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of frame time has passed.</summary>
    public void StepFor(double seconds) => Step((int)Math.Ceiling(seconds / TestHost.FRAME_SECONDS - 1e-9));

    public void Down(Vector2 at) => Input.PushPointer(PointerPhase.Down, at);

    public void Move(Vector2 at) => Input.PushPointer(PointerPhase.Move, at);

    public void Up(Vector2 at) => Input.PushPointer(PointerPhase.Up, at);

    /// <summary>Presses and releases on the middle of the node's rectangle in one frame, then steps that frame.</summary>
    public void Tap(Node node)
    {
        var at = CenterOf(node);
        Down(at);
        Up(at);
        Step();
    }

    public static Vector2 CenterOf(Node node) => node.GetComponent<RectTransform>()!.Rect.Center;

    /// <summary>The node at a path from a scene root ("Canvas/Dialog"), or a failure naming the path.</summary>
    public Node Find(string path) => Scene.Find(path) ?? throw new InvalidOperationException($"No node at '{path}'.");

    public void Dispose() => Host.Dispose();
}
