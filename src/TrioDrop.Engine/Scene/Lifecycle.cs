namespace TrioDrop.Engine.Scene;

/// <summary>Runs creation, activation, first activation, per-frame and destruction steps in the engine's order.</summary>
internal sealed class Lifecycle
{
    private static readonly Comparison<Behaviour> ByOrder = (a, b) =>
    {
        var c = a.ExecutionOrder.CompareTo(b.ExecutionOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    private static readonly IComparer<Behaviour> OrderComparer = Comparer<Behaviour>.Create(ByOrder);

    private readonly GameScene _scene;
    // Sized for the game's scene (about 800 behaviours, 480 of them with a per-frame step), which is built again on
    // every replay: lists grown from empty would leave their outgrown arrays behind each time, so a reload takes over
    // those of the scene it replaces.
    private List<Behaviour> _behaviours;
    // The behaviours whose type has a per-frame step of its own, in the same order: most of a scene's behaviours
    // (pooled pieces' parts, widgets) have none, and the frame loop need not visit them.
    private List<Behaviour> _updating;
    // Where in that list the behaviours that would step are (started, enabled, on an active object), found again only
    // when the host's count of changes to what is live has moved: most of the list is pooled pieces put away.
    private int[] _stepping;
    private int _steppingCount;
    private long _steppingAt = -1;
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> StepsOfItsOwn = new();
    private List<Behaviour> _added;
    private List<Behaviour> _startQueue;
    private List<Behaviour> _startBatch;
    private long _nextSequence;

    public Lifecycle(GameScene scene, Lifecycle? replaced)
    {
        _scene = scene;
        _behaviours = replaced != null ? SceneLists.TakeOver(ref replaced._behaviours) : new(1024);
        _updating = replaced != null ? SceneLists.TakeOver(ref replaced._updating) : new(256);
        _stepping = replaced != null ? SceneLists.TakeOver(ref replaced._stepping, ref replaced._steppingCount) : new int[256];
        _added = replaced != null ? SceneLists.TakeOver(ref replaced._added) : new(1024);
        _startQueue = replaced != null ? SceneLists.TakeOver(ref replaced._startQueue) : new(1024);
        _startBatch = replaced != null ? SceneLists.TakeOver(ref replaced._startBatch) : new(1024);
    }

    public void Added(Behaviour b)
    {
        b.Sequence = ++_nextSequence;
        _added.Add(b);
        if (_scene.IsLoading || _scene.CopyDepth > 0) return;
        if (b.SceneObject.ActiveInHierarchy && !b.SceneObject.IsDestroyed) Activate(b);
    }

    public void Removed(Behaviour b)
    {
        if (b.EnabledCallbackDone) { b.EnabledCallbackDone = false; b.OnDisable(); }
        _scene.Host.Scheduler.StopAll(b);
        if (b.AwakeDone) b.OnDestroy();
        _behaviours.Remove(b);
        if (_updating.Remove(b)) _scene.Host.LiveChanges++;
        _added.Remove(b);
        _startQueue.Remove(b);
    }

    private void Activate(Behaviour b)
    {
        if (!b.AwakeDone) { b.AwakeDone = true; b.Awake(); }
        if (b.Enabled && !b.EnabledCallbackDone && b.SceneObject.ActiveInHierarchy && !b.SceneObject.IsDestroyed)
        {
            b.EnabledCallbackDone = true;
            b.OnEnable();
            QueueStart(b);
        }
    }

    private void Deactivate(Behaviour b)
    {
        if (b.EnabledCallbackDone) { b.EnabledCallbackDone = false; b.OnDisable(); }
    }

    private void QueueStart(Behaviour b)
    {
        if (b.StartDone || b.StartQueued) return;
        b.StartQueued = true;
        _startQueue.Add(b);
    }

    public void EnabledChanged(Behaviour b)
    {
        if (_scene.IsLoading || !b.SceneObject.ActiveInHierarchy || b.SceneObject.IsDestroyed) return;
        if (b.Enabled) Activate(b); else Deactivate(b);
    }

    public void ActivationChanged(SceneObject obj, bool active)
    {
        if (_scene.IsLoading || _scene.CopyDepth > 0) return;
        if (active)
        {
            obj.Awakened = true;
            for (var i = 0; i < obj.ComponentCount; i++)
                if (obj.GetComponentAt(i) is Behaviour b && obj.ActiveInHierarchy) Activate(b);
        }
        else
        {
            for (var i = 0; i < obj.ComponentCount; i++)
                if (obj.GetComponentAt(i) is Behaviour b)
                {
                    Deactivate(b);
                    _scene.Host.Scheduler.StopAll(b);
                }
        }
    }

    /// <summary>Creation and activation for a new subtree, parents first.</summary>
    public void RunCreation(SceneObject root)
    {
        if (!root.ActiveInHierarchy || root.IsDestroyed) return;
        root.Awakened = true;
        for (var i = 0; i < root.ComponentCount; i++)
            if (root.GetComponentAt(i) is Behaviour b && root.ActiveInHierarchy && !root.IsDestroyed) Activate(b);
        for (var i = 0; i < root.Transform.ChildCount; i++)
            RunCreation(root.Transform.GetChild(i).SceneObject);
    }

    /// <summary>After a scene is built: every creation and activation, then every first activation in execution order.</summary>
    public void FinishLoad()
    {
        _scene.IsLoading = false;
        for (var i = 0; i < _scene.ObjectCount; i++)
        {
            var o = _scene.GetObjectAt(i);
            if (o.Transform.Parent == null) RunCreation(o);
        }
        RunStarts();
    }

    public void RunStarts()
    {
        MergeAdded();
        if (_startQueue.Count == 0) return;
        _startBatch.Clear();
        _startBatch.AddRange(_startQueue);
        _startQueue.Clear();
        _startBatch.Sort(ByOrder);
        for (var i = 0; i < _startBatch.Count; i++)
        {
            var b = _startBatch[i];
            b.StartQueued = false;
            if (b.StartDone || !b.IsActiveAndEnabled) continue;
            b.StartDone = true;
            _scene.Host.LiveChanges++;
            b.Start();
        }
        _startBatch.Clear();
    }

    public void RunUpdates()
    {
        MergeAdded();
        var count = _updating.Count;
        FindStepping();
        for (var k = 0; k < _steppingCount; k++)
        {
            var i = _stepping[k];
            _updating[i].Update();
            // That step switched something on or off: the rest of the list is looked at as it now stands.
            if (_steppingAt != _scene.Host.LiveChanges)
            {
                RunUpdates(i + 1, count);
                return;
            }
        }
    }

    private void RunUpdates(int from, int count)
    {
        for (var i = from; i < count && i < _updating.Count; i++)
        {
            var b = _updating[i];
            if (b.StartDone && b.IsActiveAndEnabled) b.Update();
        }
    }

    private void FindStepping()
    {
        var live = _scene.Host.LiveChanges;
        if (_steppingAt == live) return;
        if (_stepping.Length < _updating.Count) _stepping = new int[_updating.Capacity];
        _steppingCount = 0;
        for (var i = 0; i < _updating.Count; i++)
        {
            var b = _updating[i];
            if (b.StartDone && b.IsActiveAndEnabled) _stepping[_steppingCount++] = i;
        }
        _steppingAt = live;
    }

    private void MergeAdded()
    {
        if (_added.Count == 0) return;
        for (var i = 0; i < _added.Count; i++)
        {
            var b = _added[i];
            var at = _behaviours.BinarySearch(b, OrderComparer);
            _behaviours.Insert(at < 0 ? ~at : at, b);
            if (!HasOwnStep(b.GetType())) continue;
            at = _updating.BinarySearch(b, OrderComparer);
            _updating.Insert(at < 0 ? ~at : at, b);
            _scene.Host.LiveChanges++;
        }
        _added.Clear();
    }

    public void Destroying(SceneObject obj)
    {
        obj.IsDestroyed = true;
        for (var i = 0; i < obj.Transform.ChildCount; i++) Destroying(obj.Transform.GetChild(i).SceneObject);
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is Behaviour b)
            {
                Deactivate(b);
                _scene.Host.Scheduler.StopAll(b);
                if (b.AwakeDone) b.OnDestroy();
            }
        }
        for (var i = 0; i < obj.ComponentCount; i++) obj.GetComponentAt(i).OnDetached();
        _scene.MarkReleased();
    }

    public void Compact()
    {
        _behaviours.RemoveAll(b => b.SceneObject.IsDestroyed);
        if (_updating.RemoveAll(b => b.SceneObject.IsDestroyed) > 0) _scene.Host.LiveChanges++;
        _added.RemoveAll(b => b.SceneObject.IsDestroyed);
        _startQueue.RemoveAll(b => b.SceneObject.IsDestroyed);
    }

    private static bool HasOwnStep([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(Component.Reflected)] Type type)
    {
        if (StepsOfItsOwn.TryGetValue(type, out var own)) return own;
        own = type.GetMethod(nameof(Behaviour.Update), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
                             System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        return StepsOfItsOwn[type] = own;
    }

    public void ForEachBehaviour(Action<Behaviour> action)
    {
        MergeAdded();
        for (var i = 0; i < _behaviours.Count; i++) action(_behaviours[i]);
    }
}
