using KotobaPost.Common;
using KotobaPost.Game.UI.RoomEvent;
using KotobaPost.Platform.Scenes;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Game.Map.GameEvent;

/// <summary>The manager of the writing desk: opens its screen behind a fade.</summary>
/// <remarks>Until the activity's own screen exists, <see cref="RoomEventManager.CanvasTemplate"/> is a stand-in titled 「てがみをかく」.</remarks>
public sealed class LetterEventManager : RoomEventManager
{
    public const string TITLE = "てがみをかく";

    public LetterEventManager(MapEventHandler mapEventHandler, GameStateHandler gameStateHandler, PersistentServices persistentServices, SceneManager scenes)
        : base(mapEventHandler, gameStateHandler, persistentServices, scenes, ComingSoonCanvasTemplate.For(TITLE))
    {
    }

    public override MapEventType MapEventType => MapEventType.Letter;
}
