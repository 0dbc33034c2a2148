using System.Numerics;
using TrioDrop.Engine.Scene;

namespace TrioDrop.Engine.Physics;

/// <summary>Trigger contacts between bodies and boxes, and the ray query. Nothing here allocates per step.</summary>
public sealed class PhysicsWorld
{
    private readonly GameHost _host;
    private readonly List<BoxCollider> _colliders = new();
    private readonly List<Body> _bodies = new();
    // Sized for a piece pushed into a full stack (a few contacts a mino), so a new record of contacts never grows a list mid-game.
    private const int ContactCapacity = 64;

    private readonly List<BoxCollider> _own = new(8);
    private List<Contact> _contacts = new(ContactCapacity);
    private List<Contact> _next = new(ContactCapacity);
    private readonly List<Contact> _began = new(ContactCapacity);
    private readonly List<Contact> _ended = new(ContactCapacity);

    private readonly record struct Contact(Body Body, BoxCollider Own, BoxCollider Other);

    /// <summary>A live box outside the body being tested, with its bounds taken once per step.</summary>
    private struct Candidate
    {
        public BoxCollider Collider;
        public Vector2 Min;
        public Vector2 Max;
    }

    // Grown when colliders are registered (objects being made), never during a step. Most registered boxes are on
    // pooled pieces put away, so the live ones are found again only when the host's count of changes to what is live
    // has moved; their bounds are taken once a step, at the first body that needs them: nothing moves while a step
    // looks for overlaps.
    private Candidate[] _candidates = new Candidate[256];
    private Candidate[] _live = new Candidate[256];
    private int _liveCount;
    private long _liveAt = -1;
    private bool _liveBoundsTaken;

    internal PhysicsWorld(GameHost host) => _host = host;

    public int ContactCount => _contacts.Count;

    internal void Register(BoxCollider c)
    {
        _colliders.Add(c);
        _liveAt = -1;
        if (_candidates.Length < _colliders.Count)
        {
            Array.Resize(ref _candidates, _candidates.Length * 2);
            Array.Resize(ref _live, _candidates.Length);
        }
    }

    internal void Unregister(BoxCollider c)
    {
        _colliders.Remove(c);
        _liveAt = -1;
    }

    internal void Register(Body b) => _bodies.Add(b);

    /// <summary>Removing a body ends its contacts without telling anyone.</summary>
    internal void Unregister(Body b)
    {
        _bodies.Remove(b);
        for (var i = _contacts.Count - 1; i >= 0; i--)
            if (_contacts[i].Body == b) _contacts.RemoveAt(i);
    }

    internal void Clear()
    {
        _colliders.Clear();
        _bodies.Clear();
        _contacts.Clear();
        Array.Clear(_candidates);
        Array.Clear(_live);
        _liveAt = -1;
    }

    /// <summary>Finds the overlaps as the transforms stand and delivers contact begins, then contact ends.</summary>
    public void Step()
    {
        _next.Clear();
        _liveBoundsTaken = false;
        for (var b = 0; b < _bodies.Count; b++)
        {
            var body = _bodies[b];
            if (!body.SceneObject.ActiveInHierarchy || body.SceneObject.IsDestroyed) continue;
            _own.Clear();
            body.SceneObject.GetComponentsInChildren(_own);
            var candidates = -1;
            for (var i = 0; i < _own.Count; i++)
            {
                var own = _own[i];
                if (!own.IsLive) continue;
                if (candidates < 0) candidates = GatherCandidates(body.SceneObject);
                own.GetBounds(out var amin, out var amax);
                for (var j = 0; j < candidates; j++)
                {
                    ref readonly var other = ref _candidates[j];
                    if (amin.X < other.Max.X && other.Min.X < amax.X && amin.Y < other.Max.Y && other.Min.Y < amax.Y)
                        _next.Add(new Contact(body, own, other.Collider));
                }
            }
        }
        _began.Clear();
        _ended.Clear();
        for (var i = 0; i < _next.Count; i++) if (!_contacts.Contains(_next[i])) _began.Add(_next[i]);
        for (var i = 0; i < _contacts.Count; i++) if (!_next.Contains(_contacts[i])) _ended.Add(_contacts[i]);
        (_contacts, _next) = (_next, _contacts);

        for (var i = 0; i < _began.Count; i++) Deliver(_began[i], begin: true);
        for (var i = 0; i < _ended.Count; i++) Deliver(_ended[i], begin: false);
    }

    /// <summary>Every live box outside the body's subtree, in registration order, with its bounds.</summary>
    private int GatherCandidates(SceneObject bodyRoot)
    {
        if (!_liveBoundsTaken) TakeLiveBounds();
        var n = 0;
        for (var j = 0; j < _liveCount; j++)
        {
            ref readonly var live = ref _live[j];
            if (!IsInSubtree(live.Collider, bodyRoot)) _candidates[n++] = live;
        }
        return n;
    }

    private void TakeLiveBounds()
    {
        FindLive();
        for (var j = 0; j < _liveCount; j++)
        {
            ref var slot = ref _live[j];
            slot.Collider.GetBounds(out slot.Min, out slot.Max);
        }
        _liveBoundsTaken = true;
    }

    /// <summary>The live boxes in registration order, found again only if something may have switched on or off.</summary>
    private void FindLive()
    {
        if (_liveAt == _host.LiveChanges) return;
        var n = 0;
        for (var j = 0; j < _colliders.Count; j++)
        {
            var c = _colliders[j];
            if (c.IsLive) _live[n++].Collider = c;
        }
        _liveCount = n;
        _liveAt = _host.LiveChanges;
    }

    private void Deliver(Contact c, bool begin)
    {
        // A body removed by an earlier event of this step hears nothing more.
        if (!_bodies.Contains(c.Body)) return;
        if (begin && !_contacts.Contains(c)) return;
        var obj = c.Body.SceneObject;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is not Behaviour behaviour) continue;
            if (begin) behaviour.OnContactBegin(c.Other);
            else behaviour.OnContactEnd(c.Other);
        }
    }

    private static bool IsInSubtree(BoxCollider c, SceneObject root)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.SceneObject == root) return true;
        return false;
    }

    /// <summary>The nearest live collider the segment meets, including one it starts inside; null when none.</summary>
    public BoxCollider? Raycast(Vector2 origin, Vector2 direction, float length)
    {
        if (direction == Vector2.Zero || !(length >= 0)) return null;
        var dir = Vector2.Normalize(direction);
        BoxCollider? best = null;
        var bestT = float.MaxValue;
        FindLive();
        for (var i = 0; i < _liveCount; i++)
        {
            var c = _live[i].Collider;
            c.GetBounds(out var min, out var max);
            if (SegmentHitsBox(origin, dir, length, min, max, out var t) && t < bestT)
            {
                bestT = t;
                best = c;
            }
        }
        return best;
    }

    private static bool SegmentHitsBox(Vector2 o, Vector2 d, float length, Vector2 min, Vector2 max, out float entry)
    {
        var tmin = 0f;
        var tmax = length;
        entry = 0;
        for (var axis = 0; axis < 2; axis++)
        {
            var oo = axis == 0 ? o.X : o.Y;
            var dd = axis == 0 ? d.X : d.Y;
            var lo = axis == 0 ? min.X : min.Y;
            var hi = axis == 0 ? max.X : max.Y;
            if (MathF.Abs(dd) < 1e-9f)
            {
                if (oo < lo || oo > hi) return false;
                continue;
            }
            var t1 = (lo - oo) / dd;
            var t2 = (hi - oo) / dd;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        entry = tmin;
        return true;
    }
}
