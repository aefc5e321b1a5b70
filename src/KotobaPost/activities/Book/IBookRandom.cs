namespace KotobaPost.Game.UI.RoomEvent.Book;

/// <summary>The book's uniform draws: where each blank tile goes and when each tile's idle motion starts.</summary>
/// <remarks>Main thread. Tests put a scripted source in its place.</remarks>
public interface IBookRandom
{
    /// <summary>An integer drawn uniformly from [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>).</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A value drawn uniformly from [<paramref name="min"/>, <paramref name="max"/>].</summary>
    float Range(float min, float max);
}
