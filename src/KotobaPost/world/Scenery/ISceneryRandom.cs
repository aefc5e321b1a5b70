namespace KotobaPost.Game.Scenery;

/// <summary>Uniform draws for the scenery: pauses between birds, their heights, the title light's intervals.</summary>
/// <remarks>Main thread. A process-wide service; tests put a scripted one in its place.</remarks>
public interface ISceneryRandom
{
    /// <summary>A value drawn uniformly from [<paramref name="min"/>, <paramref name="max"/>].</summary>
    float Range(float min, float max);
}
