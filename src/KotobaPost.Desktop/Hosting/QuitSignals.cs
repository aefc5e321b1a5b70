/*
 * Registers handlers that hold back a signal's default action and record a request, which can be
 * polled through Requested or received through QuitRequested.
 */
using System.Runtime.InteropServices;

namespace KotobaPost.Desktop.Hosting;

/// <summary>Turns SIGTERM and Ctrl+C into a normal quit, with its saves, at the next frame.</summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    /// <summary>
    /// Volatile because the handler runs on another thread than a polling frame loop.
    /// </summary>
    private volatile bool requested;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGQUIT })
        {
            // A signal the platform does not support is skipped; the others still register.
            try { registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    public bool Requested => requested;

    public event Action? QuitRequested;

    private void OnSignal(PosixSignalContext context)
    {
        // Without this the default action would end the process once the handler returns.
        context.Cancel = true;
        requested = true;
        QuitRequested?.Invoke();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
