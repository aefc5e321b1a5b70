namespace KotobaPost.Game.UI.RoomEvent.Letter;

/// <summary>Picks which pencil stroke sounds when a word is written into the letter.</summary>
/// <remarks>Main thread. A process-wide service; tests put a scripted one in its place.</remarks>
public interface IWriteCueRandom
{
    /// <summary>An integer drawn uniformly from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    int Range(int min, int max);
}
