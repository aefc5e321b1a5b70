namespace KotobaPost.Game.UI.RoomEvent.Book;

/// <summary>The reward bonus's chance roll, which the book runs when its close leaves no new word waiting.</summary>
/// <remarks>Main thread; may signal synchronously inside <see cref="Check"/>.</remarks>
public interface IRewardChecker
{
    void Check();
}
