/*
 * Binds the Book map event to its screen: the constructor passes BookCanvasTemplate.Create to
 * RoomEventManager as the template to open, and MapEventType tells the base which spot this
 * manager serves; the rest is inherited.
 */
using KotobaPost.Common;
using KotobaPost.Content.UI;
using KotobaPost.Platform.Scenes;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Game.Map.GameEvent;

/// <summary>The manager of the bookshelf: opens the book behind a fade.</summary>
public sealed class BookEventManager : RoomEventManager
{
    public BookEventManager(MapEventHandler mapEventHandler, GameStateHandler gameStateHandler, PersistentServices persistentServices, SceneManager scenes)
        : base(mapEventHandler, gameStateHandler, persistentServices, scenes, BookCanvasTemplate.Create)
    {
    }

    public override MapEventType MapEventType => MapEventType.Book;
}
