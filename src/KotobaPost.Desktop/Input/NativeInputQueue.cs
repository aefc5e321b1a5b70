namespace KotobaPost.Desktop.Input;

/// <summary>Events caught by the OS hook, kept in order until the frame loop takes them.</summary>
/// <remarks>
/// <see cref="Enqueue"/> is safe from any thread (SDL calls event watches on the thread that pumps events);
/// <see cref="Drain"/> belongs to the main thread. Two buffers are swapped, so steady use allocates nothing.
/// </remarks>
public sealed class NativeInputQueue
{
    public const int INITIAL_CAPACITY = 256;

    private readonly Lock gate = new();
    private NativeInputEvent[] filling = new NativeInputEvent[INITIAL_CAPACITY];
    private NativeInputEvent[] draining = new NativeInputEvent[INITIAL_CAPACITY];
    private int count;

    public void Enqueue(in NativeInputEvent e)
    {
        lock (gate)
        {
            // A stalled frame must not lose a press or release, so the buffer grows rather than drops.
            if (count == filling.Length) Array.Resize(ref filling, filling.Length * 2);
            filling[count++] = e;
        }
    }

    /// <summary>Hands out every queued event, oldest first; the span is valid until the next call.</summary>
    public ReadOnlySpan<NativeInputEvent> Drain()
    {
        lock (gate)
        {
            (filling, draining) = (draining, filling);
            var n = count;
            count = 0;
            if (filling.Length < draining.Length) filling = new NativeInputEvent[draining.Length];
            return draining.AsSpan(0, n);
        }
    }
}
