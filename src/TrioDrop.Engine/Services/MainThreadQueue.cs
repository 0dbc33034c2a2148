namespace TrioDrop.Engine.Services;

/// <summary>
/// Hands work from worker threads to the main thread. Anything may post from any thread; the host runs what is
/// due at the start of each frame, before input, in the order it was posted. A service that starts a worker whose
/// result must land on a fixed frame tracks it: the next frame's hand-off first waits for the worker to finish,
/// so a replay of the same input sees the same frames whatever the thread pool did.
/// </summary>
public sealed class MainThreadQueue
{
    /// <summary>How long a frame waits for a tracked worker before it goes on without it.</summary>
    public static readonly TimeSpan WorkerTimeout = TimeSpan.FromSeconds(5);

    private readonly struct Entry(long dueFrame, Action action)
    {
        public readonly long DueFrame = dueFrame;
        public readonly Action Action = action;
    }

    private readonly object _gate = new();
    private readonly List<Entry> _entries = new();
    private readonly List<Action> _running = new();
    private readonly List<Task> _workers = new();
    private readonly List<Task> _waiting = new();
    private readonly GameLog _log;

    public MainThreadQueue(GameLog log) => _log = log;

    /// <summary>Posted and not yet run.</summary>
    public int PendingCount
    {
        get { lock (_gate) return _entries.Count; }
    }

    /// <summary>Runs the action on the main thread at the start of the next frame.</summary>
    public void Post(Action action) => PostAt(0, action);

    /// <summary>Runs the action on the main thread at the start of the given frame (or of the next one, if that has passed).</summary>
    public void PostAt(long frame, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_gate) _entries.Add(new Entry(frame, action));
    }

    /// <summary>The next hand-off waits for this worker, so whatever it posts is seen on a predictable frame.</summary>
    public void Track(Task worker)
    {
        ArgumentNullException.ThrowIfNull(worker);
        lock (_gate) _workers.Add(worker);
    }

    /// <summary>Main thread: waits until every tracked worker has finished; false if one is still running after the timeout.</summary>
    public bool WaitForWorkers(TimeSpan timeout)
    {
        lock (_gate)
        {
            _waiting.AddRange(_workers);
            _workers.Clear();
        }
        var deadline = DateTime.UtcNow + timeout;
        var allDone = true;
        for (var i = 0; i < _waiting.Count; i++)
        {
            var worker = _waiting[i];
            var left = deadline - DateTime.UtcNow;
            if (!Finish(worker, left > TimeSpan.Zero ? left : TimeSpan.Zero))
            {
                allDone = false;
                _log.Warning("a background task did not finish in time; the game goes on without waiting for it");
            }
        }
        _waiting.Clear();
        return allDone;
    }

    private bool Finish(Task worker, TimeSpan timeout)
    {
        try
        {
            return worker.Wait(timeout);
        }
        catch (AggregateException e)
        {
            _log.Error($"a background task failed: {e.InnerException?.Message ?? e.Message}");
            return true;
        }
    }

    /// <summary>The host's hand-off at the start of a frame: waits for tracked workers, then runs what is due.</summary>
    internal void Drain(long frame)
    {
        lock (_gate)
        {
            if (_entries.Count == 0 && _workers.Count == 0) return;
        }
        WaitForWorkers(WorkerTimeout);
        lock (_gate)
        {
            var kept = 0;
            for (var i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e.DueFrame <= frame) _running.Add(e.Action);
                else _entries[kept++] = e;
            }
            _entries.RemoveRange(kept, _entries.Count - kept);
        }
        // Run outside the lock: an action may post again (that lands on the next frame) or start a worker.
        try
        {
            for (var i = 0; i < _running.Count; i++) _running[i]();
        }
        finally
        {
            _running.Clear();
        }
    }
}
