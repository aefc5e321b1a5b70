using KotobaPost.Game.Scenery;

namespace KotobaPost.Tests.World.Scenery;

/// <summary>Answers each draw with the next queued value (the range's low end once the queue is empty) and records every range asked for.</summary>
public sealed class ScriptedSceneryRandom : ISceneryRandom
{
    private readonly Queue<float> values = new();

    public List<(float Min, float Max)> Draws { get; } = new();

    public ScriptedSceneryRandom Then(params float[] next)
    {
        foreach (var v in next) values.Enqueue(v);
        return this;
    }

    public float Range(float min, float max)
    {
        Draws.Add((min, max));
        return values.Count > 0 ? values.Dequeue() : min;
    }
}
