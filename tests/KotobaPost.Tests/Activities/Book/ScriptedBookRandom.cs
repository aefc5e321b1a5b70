using KotobaPost.Game.UI.RoomEvent.Book;

namespace KotobaPost.Tests.Activities.Book;

/// <summary>Book draws the test decides: by default every blank goes to the highest place allowed and every idle motion starts at once.</summary>
public sealed class ScriptedBookRandom : IBookRandom
{
    public Func<int, int, int> NextIndex { get; set; } = static (_, maxExclusive) => maxExclusive - 1;

    public List<(int Min, int MaxExclusive)> IndexDraws { get; } = new();

    public int Range(int minInclusive, int maxExclusive)
    {
        IndexDraws.Add((minInclusive, maxExclusive));
        return NextIndex(minInclusive, maxExclusive);
    }

    public Func<float, float, float> NextValue { get; set; } = static (min, _) => min;

    public float Range(float min, float max) => NextValue(min, max);
}
