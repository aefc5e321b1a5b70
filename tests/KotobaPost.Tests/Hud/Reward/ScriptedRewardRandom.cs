using KotobaPost.Game.UI.Reward;

namespace KotobaPost.Tests.Hud.Reward;

/// <summary>Answers each draw with the next queued value, or 1 (no bonus) once the queue is empty.</summary>
public sealed class ScriptedRewardRandom : IRewardRandom
{
    private readonly Queue<float> values = new();

    public int DrawCount { get; private set; }

    public ScriptedRewardRandom Then(params float[] next)
    {
        foreach (var v in next) values.Enqueue(v);
        return this;
    }

    public float Value()
    {
        DrawCount++;
        return values.Count > 0 ? values.Dequeue() : 1f;
    }
}
