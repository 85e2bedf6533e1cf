using System.Runtime.InteropServices;

namespace Marquelle.Desktop;

/// <summary>
/// Turns the system's close signals (SIGTERM from a logout, kill or a process manager; SIGINT from Ctrl+C; SIGHUP
/// when the terminal goes) into a close request the main loop answers like the window's close button, so the quit
/// path saves. A signal that comes while the game is already closing is swallowed too: the save is not cut short.
/// </summary>
internal sealed class CloseSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP };
    private readonly List<PosixSignalRegistration> registrations = new();
    private int first;

    public CloseSignals()
    {
        foreach (var signal in Handled)
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system has every signal; the window's close button still works.
            }
        }
    }

    /// <summary>The first close signal received, if any.</summary>
    public PosixSignal? Received => Volatile.Read(ref first) is var s and not 0 ? (PosixSignal)s : null;

    public bool Requested => Received != null;

    // Runs on a signal thread: only note it; the main thread does the closing.
    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        Interlocked.CompareExchange(ref first, (int)context.Signal, 0);
    }

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }

        registrations.Clear();
    }
}
