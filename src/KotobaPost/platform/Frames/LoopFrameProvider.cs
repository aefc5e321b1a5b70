using R3;

namespace KotobaPost.Platform.Frames;

/// <summary>An R3 frame provider that the game loop drives: one for the update phase, one for the late phase.</summary>
/// <remarks>Main thread. Work items registered while the provider runs first run on the next frame.</remarks>
public sealed class LoopFrameProvider : FrameProvider
{
    private readonly Func<long> frameCount;
    private readonly List<IFrameRunnerWorkItem> items = new();
    private readonly List<IFrameRunnerWorkItem> added = new();
    private bool running;

    public LoopFrameProvider(Func<long> frameCount) => this.frameCount = frameCount;

    public int Count => items.Count + added.Count;

    public override long GetFrameCount() => frameCount();

    public override void Register(IFrameRunnerWorkItem callback)
    {
        if (running) added.Add(callback);
        else items.Add(callback);
    }

    public void Run()
    {
        running = true;
        var frame = frameCount();
        try
        {
            var write = 0;
            for (var read = 0; read < items.Count; read++)
            {
                var item = items[read];
                bool keep;
                try { keep = item.MoveNext(frame); }
                catch (Exception ex) { ObservableSystem.GetUnhandledExceptionHandler().Invoke(ex); keep = false; }
                if (keep) items[write++] = item;
            }
            items.RemoveRange(write, items.Count - write);
        }
        finally
        {
            running = false;
            if (added.Count > 0) { items.AddRange(added); added.Clear(); }
        }
    }
}
