namespace KotobaPost.Platform.Tweens;

/// <summary>A timer: waits its duration, then runs its action; with loops it runs at the end of every cycle.</summary>
internal sealed class DelayedCallNode : TweenNode
{
    private Action? action;

    protected override Ease InitialEase => Ease.Linear;

    protected override bool SupportsIncremental => false;

    internal void Bind(Action action) => this.action = action;

    protected override void Startup()
    {
    }

    protected override void Render(int loop, double local)
    {
    }

    protected override bool CycleEnded(int generation) => Invoke(action, generation);

    protected override void ResetNode() => action = null;

    protected override void ReturnToPool() => Runner.Return(this);
}
