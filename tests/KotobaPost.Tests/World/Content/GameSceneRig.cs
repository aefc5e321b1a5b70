using KotobaPost.Content.World;
using KotobaPost.Game.Map;
using KotobaPost.Game.Map.GameEvent;
using KotobaPost.Game.UI.Tutorial;
using KotobaPost.Platform.Storage;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Protocol.Results;
using KotobaPost.Tests.Support;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Tests.World.Content;

/// <summary>The real game scene on the test host, with the real art manifest and an offline store.</summary>
public sealed class GameSceneRig : IDisposable
{
    public GameSceneRig()
    {
        Host = new TestHost(store: new ScriptedStoreTransport(_ => StoreResult.Failure("network", "offline")));
        // The first-play tutorial would take the keys these walks are made of.
        Host.Get<IPreferenceStore>().SetInt(TutorialCanvasGenerator.TUTORIAL_COMPLETED_KEY, TutorialCanvasGenerator.COMPLETED);
        Host.LoadScene("Game");
        Host.Step();
    }

    public TestHost Host { get; }

    public Scene Scene => Host.Scene;

    public ISpriteCatalog Sprites => Host.Get<ISpriteCatalog>();

    public Node World => Scene.Find(GameWorldBuilder.NAME)!;

    public Node Room => World.Find(RoomMapBuilder.NAME)!;

    public Node Street => World.Find(StreetMapBuilder.NAME)!;

    public Node Player => World.Find(KotobaPost.Game.Player.PlayerTemplate.NAME)!;

    public Node Camera => World.Find(GameWorldBuilder.CAMERA_NAME)!;

    public MapEventHandler Spots => Host.Get<MapEventHandler>();

    public MapShowerState Maps => Host.Get<MapShowerState>();

    public MapEventType Selected => Spots.CurrentEnterMapEvent.CurrentValue;

    public MapEventType Running => Spots.CurrentExecMapEvent.CurrentValue;

    public Node Spot(Node map, MapEventType type) => map.Find(SpotTemplate.NodeName(type))!;

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepFor(double seconds) => Host.StepFor(seconds);

    public void StepUntil(Func<bool> condition, int maxFrames = 600) => Host.StepUntil(condition, maxFrames);

    /// <summary>Places the character's feet at a world x on the walking line; the next physics step reports the volumes.</summary>
    public void Place(float worldX)
    {
        Player.WorldPosition = new System.Numerics.Vector2(worldX, MapSpace.FloorY);
        Step();
    }

    /// <summary>A press of the space key: one tap.</summary>
    public void Tap()
    {
        Host.Input.SetKey(GameKey.Space, true);
        Step();
        Host.Input.SetKey(GameKey.Space, false);
        Step();
    }

    public void Hold(GameKey key, bool isDown) => Host.Input.SetKey(key, isDown);

    /// <summary>Takes the room's door and waits until the street is shown and the run has ended.</summary>
    public void GoOutside()
    {
        Place(Spot(Room, MapEventType.DoorToOutside).WorldPosition.X);
        Tap();
        StepUntil(() => Maps.CurrentMapType.CurrentValue == MapType.Outside && Running == MapEventType.None);
    }

    public void Dispose() => Host.Dispose();
}
