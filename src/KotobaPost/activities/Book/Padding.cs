namespace KotobaPost.Game.UI.RoomEvent.Book;

/// <summary>How much a grid shrinks inside its element, in UI units.</summary>
public readonly record struct Padding(float Top, float Right, float Bottom, float Left);
