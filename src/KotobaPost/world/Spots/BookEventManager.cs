using KotobaPost.Common;
using KotobaPost.Game.UI.RoomEvent;
using KotobaPost.Platform.Scenes;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Game.Map.GameEvent;

/// <summary>The manager of the bookshelf: opens its screen behind a fade.</summary>
/// <remarks>Until the activity's own screen exists, <see cref="RoomEventManager.CanvasTemplate"/> is a stand-in titled 「ほんだな」.</remarks>
public sealed class BookEventManager : RoomEventManager
{
    public const string TITLE = "ほんだな";

    public BookEventManager(MapEventHandler mapEventHandler, GameStateHandler gameStateHandler, PersistentServices persistentServices, SceneManager scenes)
        : base(mapEventHandler, gameStateHandler, persistentServices, scenes, ComingSoonCanvasTemplate.For(TITLE))
    {
    }

    public override MapEventType MapEventType => MapEventType.Book;
}
