/*
 * Scales a random source's draws to a range for the scenery.
 */
namespace KotobaPost.Game.Scenery;

/// <summary>The scenery's draws from the shared random source.</summary>
public sealed class SceneryRandom : ISceneryRandom
{
    private readonly Random random;

    public SceneryRandom() : this(Random.Shared) { }

    public SceneryRandom(Random random) => this.random = random;

    public float Range(float min, float max)
    {
        // An empty or reversed range returns min without consuming a draw, so Range(2, 2) is 2.
        if (max <= min) return min;
        return min + (float)random.NextDouble() * (max - min);
    }
}
