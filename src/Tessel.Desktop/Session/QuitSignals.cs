using System.Runtime.InteropServices;

namespace Tessel.Desktop;

/// <summary>
/// Ctrl+C and a termination request end the run as closing the window does: the game quits, saves
/// and writes its report, instead of the process dying mid-frame.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();
    volatile bool requested;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
            registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
    }

    public bool QuitRequested => requested;

    void OnSignal(PosixSignalContext context)
    {
        // A second signal while the first is handled ends the process at once.
        if (requested) return;
        context.Cancel = true;
        requested = true;
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
