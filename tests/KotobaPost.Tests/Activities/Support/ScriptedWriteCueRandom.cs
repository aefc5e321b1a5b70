using KotobaPost.Game.UI.RoomEvent.Letter;

namespace KotobaPost.Tests.Activities.Support;

/// <summary>Answers each draw with the next queued value (the range's low end once the queue is empty).</summary>
public sealed class ScriptedWriteCueRandom : IWriteCueRandom
{
    private readonly Queue<int> values = new();

    public List<(int Min, int Max)> Draws { get; } = new();

    public ScriptedWriteCueRandom Then(params int[] next)
    {
        foreach (var v in next) values.Enqueue(v);
        return this;
    }

    public int Range(int min, int max)
    {
        Draws.Add((min, max));
        return values.Count > 0 ? values.Dequeue() : min;
    }
}
