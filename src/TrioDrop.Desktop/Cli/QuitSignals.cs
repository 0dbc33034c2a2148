using System.Runtime.InteropServices;
using TrioDrop.Engine.Services;

namespace TrioDrop.Desktop.Cli;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP (the terminal closed) end the run as closing the window does: the frame
/// loop stops at its next frame and the quit steps run (settings saved, state written), exit status 0. A second
/// signal of the same kind while the first is being handled ends the process at once, as it would have.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public QuitSignals(GameLog log)
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    if (_requested) return;
                    context.Cancel = true;
                    _requested = true;
                    log.Info($"{context.Signal}: quitting as when the window closes");
                }));
            }
            // Not every system has every signal (Windows has no SIGHUP of its own).
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>A signal asked the run to end.</summary>
    public bool Requested => _requested;

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
