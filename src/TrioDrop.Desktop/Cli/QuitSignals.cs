using System.Runtime.InteropServices;
using TrioDrop.Engine.Services;

namespace TrioDrop.Desktop.Cli;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP (the terminal closed) end the run as closing the window does: the frame
/// loop stops at its next frame and the quit steps run (settings saved, state written), exit status 0. A second
/// signal of the same kind while the first is being handled ends the process at once, as it would have. A run that
/// has not ended <see cref="Grace"/> after the first signal (held up by something it waits on: a pipe nobody reads,
/// a stuck device) is ended then, with one line in the log and the status the signal would have given.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    /// <summary>Far longer than the quit steps take (saving the settings, writing the state).</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);

    private volatile bool _requested;
    private volatile bool _ended;
    private Timer? _deadline;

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
                    var caught = context.Signal;
                    _deadline = new Timer(_ => EndNow(caught, log), null, Grace, Timeout.InfiniteTimeSpan);
                }));
            }
            // Not every system has every signal (Windows has no SIGHUP of its own).
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>A signal asked the run to end.</summary>
    public bool Requested => _requested;

    private void EndNow(PosixSignal signal, GameLog log)
    {
        if (_ended) return;
        // The line is said if it can be: what holds the run up may be holding the log too (a terminal not read).
        var said = Task.Run(() =>
        {
            log.Warning($"{signal}: the run did not end within {Grace.TotalSeconds:0} s of it; ending it now");
            log.Close();
        });
        said.Wait(TimeSpan.FromSeconds(1));
        Environment.Exit(128 + Number(signal));
    }

    private static int Number(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        _ => 15,
    };

    public void Dispose()
    {
        _ended = true;
        _deadline?.Dispose();
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
