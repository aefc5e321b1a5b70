namespace KotobaPost.Platform.Tweens;

/// <summary>
/// A timeline of nested tweens and callbacks. Moving forward it plays the entries it passes in time order;
/// moving backward (yo-yo) in reverse order, so that where two entries touch one value the one in front wins.
/// </summary>
internal sealed class SequenceNode : TweenNode
{
    private readonly List<SequenceEntry> entries = new();
    private double lastStart;

    /// <summary>Position on the timeline last shown; below zero when nothing of this cycle has played yet.</summary>
    private double playhead = -1;

    protected override Ease InitialEase => Ease.Linear;

    protected override bool SupportsIncremental => false;

    internal void Place(TweenNode child, double at)
    {
        var start = at + child.Delay;
        child.ConsumeDelay();
        entries.Add(new SequenceEntry(child, null, start, start + child.FullDuration, entries.Count));
        lastStart = at;
        CycleDuration = Math.Max(CycleDuration, start + child.FullDuration);
    }

    internal double End => CycleDuration;

    internal double LastStart => lastStart;

    internal void PlaceCallback(Action callback, double at)
    {
        entries.Add(new SequenceEntry(null, callback, at, at, entries.Count));
        lastStart = at;
        CycleDuration = Math.Max(CycleDuration, at);
    }

    internal void AppendInterval(double seconds)
    {
        lastStart = CycleDuration;
        CycleDuration += seconds;
    }

    internal void PrependInterval(double seconds)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            entries[i] = entry with { Start = entry.Start + seconds, End = entry.End + seconds };
        }
        lastStart += seconds;
        CycleDuration += seconds;
    }

    protected override void Startup()
    {
        // Stable insertion sort by start: time order, insertion order among equals; no allocation.
        for (var i = 1; i < entries.Count; i++)
        {
            var entry = entries[i];
            var j = i - 1;
            while (j >= 0 && (entries[j].Start > entry.Start || (entries[j].Start == entry.Start && entries[j].Order > entry.Order)))
            {
                entries[j + 1] = entries[j];
                j--;
            }
            entries[j + 1] = entry;
        }
    }

    protected override void Render(int loop, double local)
    {
        Walk(Math.Clamp(Progress(loop, local) * CycleDuration, 0, CycleDuration));
    }

    protected override void LoopStarted()
    {
        if (LoopType == LoopType.Restart) RewindChildren();
    }

    internal override void Rewind()
    {
        base.Rewind();
        RewindChildren();
    }

    private void RewindChildren()
    {
        for (var i = entries.Count - 1; i >= 0; i--) entries[i].Node?.Rewind();
        playhead = -1;
    }

    /// <summary>
    /// Plays the timeline from the last position to <paramref name="target"/>. Points (callbacks, zero-length tweens)
    /// run in time order; before each one the spanning tweens are brought up to its time, so a long frame still
    /// keeps the order of the timeline.
    /// </summary>
    private void Walk(double target)
    {
        var generation = Generation;
        var previous = playhead;
        playhead = target;
        var from = previous;
        if (target >= previous)
        {
            for (var i = 0; i < entries.Count; i++)
            {
                var entry = entries[i];
                if (entry.Start > target) break;
                if (entry.End > entry.Start || entry.Start <= previous) continue;
                if (!PlaySpansForward(from, entry.Start, i, generation)) return;
                from = entry.Start;
                if (!PlayEntry(entry, target, generation)) return;
            }
            PlaySpansForward(from, target, entries.Count, generation);
        }
        else
        {
            for (var i = entries.Count - 1; i >= 0; i--)
            {
                var entry = entries[i];
                if (entry.End > entry.Start || entry.Start >= previous || entry.Start < target) continue;
                if (!PlaySpansBackward(from, entry.Start, i, generation)) return;
                from = entry.Start;
                if (!PlayEntry(entry, target, generation)) return;
            }
            PlaySpansBackward(from, target, -1, generation);
        }
    }

    /// <summary>Spanning entries before index <paramref name="limit"/> that overlap (from, to], in time order.</summary>
    private bool PlaySpansForward(double from, double to, int limit, int generation)
    {
        for (var i = 0; i < limit; i++)
        {
            var entry = entries[i];
            if (entry.Start > to) break;
            if (entry.End <= entry.Start || entry.End <= from) continue;
            if (!PlayEntry(entry, to, generation)) return false;
        }
        return true;
    }

    /// <summary>Spanning entries after index <paramref name="limit"/> that overlap [to, from), latest first.</summary>
    private bool PlaySpansBackward(double from, double to, int limit, int generation)
    {
        for (var i = entries.Count - 1; i > limit; i--)
        {
            var entry = entries[i];
            if (entry.End <= entry.Start || entry.Start >= from || entry.End < to) continue;
            if (!PlayEntry(entry, to, generation)) return false;
        }
        return true;
    }

    private bool PlayEntry(in SequenceEntry entry, double target, int generation)
    {
        if (entry.Node is null)
        {
            entry.Callback!();
            return generation == Generation;
        }
        var child = entry.Node;
        // Past the end is passed as infinity so rounding in Start/End cannot leave a child just short of its end.
        var local = target >= entry.End ? double.PositiveInfinity : Math.Max(0, target - entry.Start);
        var result = child.GoTo(local);
        if (generation != Generation || result == StepResult.Ended) return false;
        if (result == StepResult.ReachedEnd) return Invoke(child.OnCompleteAction, generation);
        return true;
    }

    internal void EndChildren(List<TweenNode> ended)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var child = entries[i].Node;
            if (child is null || !child.IsAlive) continue;
            child.MarkEnded();
            ended.Add(child);
            if (child is SequenceNode nested) nested.EndChildren(ended);
        }
    }

    /// <summary>Runs the kill callbacks of nested tweens stopped before their end (entries stay until the node is recycled).</summary>
    internal void InvokeUnfinishedKills()
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var child = entries[i].Node;
            if (child is null || child.IsAtEnd) continue;
            if (child is SequenceNode nested) nested.InvokeUnfinishedKills();
            child.OnKillAction?.Invoke();
        }
    }

    protected override void ResetNode()
    {
        entries.Clear();
        lastStart = 0;
        playhead = -1;
    }

    protected override void ReturnToPool() => Runner.Return(this);
}
