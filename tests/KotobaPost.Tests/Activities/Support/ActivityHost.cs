using System.Numerics;
using KotobaPost.Database.DataClass;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Save;
using KotobaPost.Game.UI.RoomEvent.Letter;
using KotobaPost.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Tests.Activities.Support;

/// <summary>The test host on a scene with the real store and an empty canvas, a scripted pencil-stroke draw, and pointer input by node.</summary>
public sealed class ActivityHost : IDisposable
{
    public ActivityHost()
    {
        Host = new TestHost(services =>
        {
            services.AddSingleton<ISceneDefinition, ActivitySceneDefinition>();
            services.AddSingleton<IWriteCueRandom>(Random);
        });
        Load();
    }

    public TestHost Host { get; }

    public ScriptedWriteCueRandom Random { get; } = new();

    public Scene Scene => Host.Scene;

    public Node Canvas => Scene.Find(ActivitySceneDefinition.CANVAS)!;

    public ISpriteCatalog Sprites => Host.Get<ISpriteCatalog>();

    public ISaveDataProvider Provider => Host.GetFromScene<ISaveDataProvider>();

    public ISaveDataUpdater Updater => Host.GetFromScene<ISaveDataUpdater>();

    public RawInputState Input => Host.Input;

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepFor(double seconds) => Host.StepFor(seconds);

    /// <summary>A normal quit, then a new process on the same data folder with the scene loaded again.</summary>
    public void Restart()
    {
        Host.Restart();
        Load();
    }

    /// <summary>The cue names played since the last call, oldest first, with their volumes.</summary>
    public List<(string Cue, float Volume)> TakePlayed()
    {
        var played = Host.Audio.Played.Select(p => (p.ClipName, p.Volume)).ToList();
        Host.Audio.ClearPlayed();
        return played;
    }

    /// <summary>Presses and releases on the middle of the node's rectangle in one frame, then steps that frame.</summary>
    public void Tap(Node node)
    {
        var at = CenterOf(node);
        Input.PushPointer(PointerPhase.Down, at);
        Input.PushPointer(PointerPhase.Up, at);
        Step();
    }

    public static Vector2 CenterOf(Node node) => node.GetComponent<RectTransform>()!.Rect.Center;

    /// <summary>Replaces the owned words, in order, and writes the save.</summary>
    public void SetHasWords(IEnumerable<WordData> words)
    {
        var owned = Provider.GetHasWords();
        owned.Clear();
        owned.AddRange(words);
        Host.GetFromScene<ISaver>().Save();
    }

    public void Dispose() => Host.Dispose();

    private void Load()
    {
        Host.LoadScene(ActivitySceneDefinition.NAME);
        Host.Step();
        Host.Audio.ClearPlayed();
    }
}
