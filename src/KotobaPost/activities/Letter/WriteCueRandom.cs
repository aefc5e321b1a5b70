namespace KotobaPost.Game.UI.RoomEvent.Letter;

/// <summary>The pencil strokes' draws from the shared random source.</summary>
public sealed class WriteCueRandom : IWriteCueRandom
{
    private readonly Random random;

    public WriteCueRandom() : this(Random.Shared) { }

    public WriteCueRandom(Random random) => this.random = random;

    public int Range(int min, int max) => max <= min ? min : random.Next(min, max + 1);
}
