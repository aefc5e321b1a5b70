using System.Numerics;
using KotobaPost.Common;
using KotobaPost.Content.Audio;
using KotobaPost.Content.Scenes;
using KotobaPost.Game;
using KotobaPost.Game.Input;
using KotobaPost.Game.Map;
using KotobaPost.Game.Map.GameEvent;
using KotobaPost.Game.Player;
using KotobaPost.Game.UI.RoomEvent;
using KotobaPost.Platform.Animation;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Physics;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Protocol.Results;
using KotobaPost.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Tests.World.Support;

/// <summary>
/// The world's rules in a small game scene: a room with the desk, bookshelf, box and door, the street with the postman
/// and the other door, a wall at the room's left end, the walking character, the fade spawner and the persistent services.
/// </summary>
/// <remarks>Frames are stepped as the desktop loop runs them: UI events, then the tick, then the next frame's input starts empty.</remarks>
public sealed class WorldRig : IDisposable
{
    public const string SCENE = "WorldTest";
    public const float FRAME = 1f / 60f;
    public const float SPOT_WIDTH = 1f;
    public const float LETTER_X = -3f;
    public const float BOOK_X = -1f;
    public const float BOX_X = 1f;
    public const float DOOR_X = 3f;
    public const float POSTMAN_X = -1f;
    public const float WALL_X = -5.5f;
    public const float WALL_WIDTH = 0.2f;
    public const float OPEN_X = 5f;
    public const float MOVE_SPEED = 1.5f;
    public const string LETTER_LABEL = "つくえ";
    public const string BOOK_LABEL = "ほん だな";
    public const string POSTMAN_LABEL = "ゆうびん";

    public static readonly FrameClip IDLE = Clip(PlayerTemplate.IDLE_STATE);
    public static readonly FrameClip WALK = Clip(PlayerTemplate.WALK_STATE);

    private readonly Action<Scene, WorldRig>? extra;

    public WorldRig(Action<Scene, WorldRig>? extra = null, bool boxHasLight = true)
    {
        this.extra = extra;
        BoxHasLight = boxHasLight;
        Host = new TestHost(
            services => services.AddSingleton<ISceneDefinition>(new WorldTestScene(SCENE, Build)),
            store: new ScriptedStoreTransport(_ => StoreResult.Failure("network", "offline")));
        Host.LoadScene(SCENE);
        // The book draws from the stock, which the game scene's cacher would set up.
        Host.Get<KotobaPost.Database.Cached.CachedDataState>().CachedData ??= new KotobaPost.Database.Cached.CachedData(
            [new KotobaPost.Database.DataClass.WordData("いぬ", KotobaPost.Database.DataClass.WordType.N)], []);
        Host.Audio.ClearPlayed();
    }

    public TestHost Host { get; }

    public bool BoxHasLight { get; }

    public Node Room { get; private set; } = null!;

    public Node Outside { get; private set; } = null!;

    public Node Player { get; private set; } = null!;

    public Node Wall { get; private set; } = null!;

    public Scene Scene => Host.Scene;

    public RawInputState Input => Host.Input;

    public UIEventSystem Ui => Host.Get<UIEventSystem>();

    public MapEventHandler Spots => Host.Get<MapEventHandler>();

    public MapShowerState Maps => Host.Get<MapShowerState>();

    public InputEventSender InputEvents => Host.Get<InputEventSender>();

    public GameStateHandler GameState => Host.Get<GameStateHandler>();

    public MapEventType Selected => Spots.CurrentEnterMapEvent.CurrentValue;

    public MapEventType Running => Spots.CurrentExecMapEvent.CurrentValue;

    public GameStateHandler.GameState State => GameState.CurrentGameState;

    public FrameAnimator Animator => Player.GetComponent<FrameAnimator>()!;

    public double Time => Host.Runtime.Clock.Time;

    /// <summary>Names of the sound cues started since the rig was built (or last cleared).</summary>
    public IReadOnlyList<string> Cues => Host.Audio.Played.Select(p => p.ClipName).ToList();

    public Node Spot(MapEventType type)
    {
        var map = type is MapEventType.DoorToRoom or MapEventType.Postman ? Outside : Room;
        return map.Find(SpotTemplate.NodeName(type)) ?? throw new InvalidOperationException($"No spot {type}.");
    }

    public T Manager<T>(MapEventType type) where T : MapEventBase => Spot(type).GetComponent<T>()!;

    public LabelTextController Label(MapEventType type) => Spot(type).Find(SpotTemplate.LABEL_NODE_NAME)!.GetComponent<LabelTextController>()!;

    public KotobaPost.Platform.World.Light2D? Light(MapEventType type) => Spot(type).Find(SpotTemplate.LIGHT_NODE_NAME)?.GetComponent<KotobaPost.Platform.World.Light2D>();

    public void Step(int frames = 1, float seconds = FRAME)
    {
        for (var i = 0; i < frames; i++)
        {
            Ui.Process();
            Host.Get<FocusNavigator>().Process();
            Host.Runtime.Tick(seconds);
            Input.BeginFrame();
        }
    }

    /// <summary>Whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public void StepFor(double seconds) => Step((int)Math.Ceiling(seconds / FRAME - 1e-6));

    /// <summary>Moves the character at once; the physics step of the next frame reports what it entered and left.</summary>
    public void Place(float x) => Player.WorldPosition = new Vector2(x, 0f);

    /// <summary>Places the character in a spot's volume and steps one frame so that the enter is reported.</summary>
    public void StandAt(MapEventType type)
    {
        Place(Spot(type).WorldPosition.X);
        Step();
    }

    public void Down(float x, float y) => Input.PushPointer(PointerPhase.Down, new Vector2(x, y));

    public void Move(float x, float y) => Input.PushPointer(PointerPhase.Move, new Vector2(x, y));

    public void Up(float x, float y) => Input.PushPointer(PointerPhase.Up, new Vector2(x, y));

    /// <summary>A quick tap on the world, pressed and released within one frame, then that frame.</summary>
    public void Tap(float x = 200f, float y = 200f)
    {
        Down(x, y);
        Up(x, y);
        Step();
    }

    /// <summary>A press and release at the centre of a UI node's rectangle, then that frame.</summary>
    public void Click(Node uiNode)
    {
        var at = uiNode.GetComponent<RectTransform>()!.Rect.Center;
        Down(at.X, at.Y);
        Up(at.X, at.Y);
        Step();
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !condition(); i++) Step();
        if (!condition()) throw new TimeoutException($"The condition did not hold within {maxFrames} frames.");
    }

    public void Key(GameKey key, bool isDown) => Input.SetKey(key, isDown);

    public void Dispose() => Host.Dispose();

    private void Build(Scene scene)
    {
        CommonGeneratorContent.AddGenerator(scene);
        TransitionCanvasTemplate.AddSpawner(scene);

        Room = scene.CreateNode("Room");
        Outside = scene.CreateNode("Outside");
        var size = new Vector2(SPOT_WIDTH, 1f);
        AddRoomSpot<LetterEventManager>(scene, MapEventType.Letter, LETTER_X, LETTER_LABEL, SoundCueNames.PAPER, "てがみをかく");
        AddRoomSpot<BookEventManager>(scene, MapEventType.Book, BOOK_X, BOOK_LABEL, SoundCueNames.PAGE_TURN, "ほんだな");
        var box = SpotTemplate.Create(scene, Room, new SpotDefinition { MapEventType = MapEventType.Box, Position = new Vector2(BOX_X, 0f), Size = size, LabelText = "はこ", HasLight = BoxHasLight })
            .AddComponent<BoxEventManager>();
        box.ExecSEName = SoundCueNames.OPEN_BOX;
        box.CanvasTemplate = ComingSoonCanvasTemplate.For("はこ");
        SpotTemplate.Create(scene, Room, MapEventType.DoorToOutside, new Vector2(DOOR_X, 0f), size, "そとへ")
            .AddComponent<DoorEventManager>(MapEventType.DoorToOutside, MapType.Outside).ExecSEName = SoundCueNames.DOOR;
        SpotTemplate.Create(scene, Outside, MapEventType.DoorToRoom, new Vector2(DOOR_X, 0f), size, "へやへ")
            .AddComponent<DoorEventManager>(MapEventType.DoorToRoom, MapType.Room).ExecSEName = SoundCueNames.DOOR;
        var postman = SpotTemplate.Create(scene, Outside, MapEventType.Postman, new Vector2(POSTMAN_X, 0f), size, POSTMAN_LABEL)
            .AddComponent<PostmanEventManager>();
        postman.ExecSEName = SoundCueNames.POSTMAN_BELL;
        postman.CanvasTemplate = ComingSoonCanvasTemplate.For(PostmanEventManager.TITLE);

        Wall = scene.CreateNode("Wall", Room);
        Wall.WorldPosition = new Vector2(WALL_X, 0f);
        var wall = Wall.AddComponent<BoxCollider2D>();
        wall.Size = new Vector2(WALL_WIDTH, 2f);
        wall.Layer = WorldLayers.MAP_COLLIDER;

        Player = PlayerTemplate.Create(scene, null, new PlayerSettings
        {
            Animator = PlayerTemplate.CreateAnimatorDefinition(IDLE, WALK, Clip("Search"), Clip("Success", loop: false), Clip("Failed", loop: false)),
            Position = new Vector2(OPEN_X, 0f),
            MoveSpeed = MOVE_SPEED,
        });

        WorldRulesTemplate.Create(scene, null, new MapShowerMaps(Room, Outside));
        extra?.Invoke(scene, this);
    }

    // The world's rules are tested with the stand-in screen, whatever screen the activity really opens.
    private void AddRoomSpot<T>(Scene scene, MapEventType type, float x, string label, string cue, string screenTitle) where T : RoomEventManager
    {
        var manager = SpotTemplate.Create(scene, Room, type, new Vector2(x, 0f), new Vector2(SPOT_WIDTH, 1f), label).AddComponent<T>();
        manager.ExecSEName = cue;
        manager.CanvasTemplate = ComingSoonCanvasTemplate.For(screenTitle);
    }

    private static FrameClip Clip(string name, bool loop = true)
        => new(name, [new SpriteInfo(name, 0, 40, 80, new Vector2(0.5f, 1f))], 8f, loop);
}
