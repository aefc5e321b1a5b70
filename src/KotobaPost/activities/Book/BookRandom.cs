/*
 * Scales draws from a wrapped Random into integer and float ranges.
 */
namespace KotobaPost.Game.UI.RoomEvent.Book;

/// <summary>The book's draws from the shared random source.</summary>
public sealed class BookRandom : IBookRandom
{
    public static readonly BookRandom Shared = new(Random.Shared);

    private readonly Random random;

    public BookRandom(Random random) => this.random = random;

    /// <summary>
    /// Random.Next throws when the minimum exceeds the maximum, so a reversed range such as (3, 1)
    /// yields 3 without a draw.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public float Range(float min, float max)
        => max <= min ? min : min + (float)random.NextDouble() * (max - min);
}
