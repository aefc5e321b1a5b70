/*
 * Binds the Letter spot to the faded run cycle of RoomEventManager. The constructor supplies
 * LetterCanvasTemplate.Create as the initial screen template, and the base subscription compares
 * the MapEventType override with the running spot to decide when to start.
 */
using KotobaPost.Common;
using KotobaPost.Content.UI;
using KotobaPost.Platform.Scenes;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Game.Map.GameEvent;

/// <summary>The manager of the writing desk: opens its screen behind a fade.</summary>
public sealed class LetterEventManager : RoomEventManager
{
    public const string TITLE = "てがみをかく";

    public LetterEventManager(MapEventHandler mapEventHandler, GameStateHandler gameStateHandler, PersistentServices persistentServices, SceneManager scenes)
        : base(mapEventHandler, gameStateHandler, persistentServices, scenes, LetterCanvasTemplate.Create)
    {
    }

    public override MapEventType MapEventType => MapEventType.Letter;
}
