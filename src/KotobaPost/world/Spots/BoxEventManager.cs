/*
 * Binds the Box map event to its screen: the constructor passes BoxCanvasTemplate.Create to
 * RoomEventManager as the template to open, and MapEventType tells the base which spot this
 * manager serves; opening and closing are inherited.
 */
using KotobaPost.Common;
using KotobaPost.Content.UI;
using KotobaPost.Platform.Scenes;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Game.Map.GameEvent;

/// <summary>The manager of the box: opens its screen behind a fade.</summary>
public sealed class BoxEventManager : RoomEventManager
{
    public const string TITLE = "はこ";

    public BoxEventManager(MapEventHandler mapEventHandler, GameStateHandler gameStateHandler, PersistentServices persistentServices, SceneManager scenes)
        : base(mapEventHandler, gameStateHandler, persistentServices, scenes, BoxCanvasTemplate.Create)
    {
    }

    public override MapEventType MapEventType => MapEventType.Box;
}
