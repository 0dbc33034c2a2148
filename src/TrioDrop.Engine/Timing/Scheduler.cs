using TrioDrop.Engine.Scene;

namespace TrioDrop.Engine.Timing;

/// <summary>
/// Runs timed routines by name. The first step runs inside the call that starts a routine; a wait of n seconds
/// resumes at the first frame at which n seconds have passed (at least one frame); runs resume in start order.
/// </summary>
public sealed class Scheduler
{
    private const double Tolerance = 1e-6;

    private readonly FrameClock _clock;
    // Room for every piece of the pools waiting to retire at once, so ending a crowd of routines never grows the free list.
    private const int Capacity = 256;

    private readonly List<Routine> _running = new(Capacity);
    private readonly Stack<Routine> _free = new(Capacity);
    private bool _hasDead;

    public Scheduler(FrameClock clock) => _clock = clock;

    /// <summary>Routine runs started since the host began; a frame that starts none runs on what already exists.</summary>
    public long StartedCount { get; private set; }

    public int RunningCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _running.Count; i++) if (_running[i].Alive) n++;
            return n;
        }
    }

    internal void Start(Behaviour owner, string name, IEnumerator<Wait> body)
    {
        StartedCount++;
        var r = _free.Count > 0 ? _free.Pop() : new Routine();
        r.Owner = owner;
        r.Name = name;
        r.Body = body;
        r.Alive = true;
        _running.Add(r);
        Advance(r);
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body!.MoveNext();
        }
        catch
        {
            Kill(r);
            throw;
        }
        if (!r.Alive) return;
        if (!more)
        {
            Kill(r);
            return;
        }
        var wait = r.Body!.Current;
        r.WaitKind = wait.Kind;
        r.ResumeAfterFrame = _clock.Frame;
        r.ResumeAt = wait.Kind switch
        {
            WaitKind.GameSeconds => _clock.GameTime + wait.Seconds,
            WaitKind.RealSeconds => _clock.RealTime + wait.Seconds,
            _ => 0,
        };
    }

    /// <summary>Resumes every routine that is due this frame, in the order they were started.</summary>
    internal void ResumeDue()
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.Alive || !IsDue(r)) continue;
            var owner = r.Owner!;
            if (owner.SceneObject.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
            {
                Kill(r);
                continue;
            }
            Advance(r);
        }
        Compact();
    }

    private bool IsDue(Routine r)
    {
        if (r.Held) return false;
        if (_clock.Frame <= r.ResumeAfterFrame) return false;
        return r.WaitKind switch
        {
            WaitKind.GameSeconds => _clock.GameTime >= r.ResumeAt - Tolerance,
            WaitKind.RealSeconds => _clock.RealTime >= r.ResumeAt - Tolerance,
            _ => true,
        };
    }

    internal void Stop(Behaviour owner, string name)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.Alive && r.Owner == owner && string.Equals(r.Name, name, StringComparison.Ordinal)) Kill(r);
        }
    }

    /// <summary>Holds every run of the name on the behaviour: its clock stops, its state stays.</summary>
    internal void Hold(Behaviour owner, string name)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (!r.Alive || r.Held || r.Owner != owner || !string.Equals(r.Name, name, StringComparison.Ordinal)) continue;
            r.Held = true;
            r.HeldLeft = r.WaitKind switch
            {
                WaitKind.GameSeconds => r.ResumeAt - _clock.GameTime,
                WaitKind.RealSeconds => r.ResumeAt - _clock.RealTime,
                _ => 0,
            };
        }
    }

    /// <summary>Lets held runs go on: each wait lasts the time it had left when held, and at least one frame.</summary>
    internal void Release(Behaviour owner, string name)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (!r.Alive || !r.Held || r.Owner != owner || !string.Equals(r.Name, name, StringComparison.Ordinal)) continue;
            r.Held = false;
            r.ResumeAfterFrame = _clock.Frame;
            r.ResumeAt = r.WaitKind switch
            {
                WaitKind.GameSeconds => _clock.GameTime + r.HeldLeft,
                WaitKind.RealSeconds => _clock.RealTime + r.HeldLeft,
                _ => 0,
            };
        }
    }

    internal void StopAll(Behaviour owner)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.Alive && r.Owner == owner) Kill(r);
        }
    }

    internal bool IsRunning(Behaviour owner, string name)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.Alive && r.Owner == owner && string.Equals(r.Name, name, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public int CountRunning(Behaviour owner, string name)
    {
        var n = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.Alive && r.Owner == owner && string.Equals(r.Name, name, StringComparison.Ordinal)) n++;
        }
        return n;
    }

    internal void Clear()
    {
        for (var i = 0; i < _running.Count; i++) if (_running[i].Alive) Kill(_running[i]);
        Compact();
    }

    private void Kill(Routine r)
    {
        if (!r.Alive) return;
        // Disposal waits for the next compaction: the routine may be the one running right now.
        r.Alive = false;
        _hasDead = true;
    }

    private void Compact()
    {
        if (!_hasDead) return;
        _hasDead = false;
        var w = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.Alive) _running[w++] = r;
            else { r.Body?.Dispose(); r.Clear(); _free.Push(r); }
        }
        _running.RemoveRange(w, _running.Count - w);
    }
}
