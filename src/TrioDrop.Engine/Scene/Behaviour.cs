using TrioDrop.Engine.Physics;
using TrioDrop.Engine.Timing;

namespace TrioDrop.Engine.Scene;

/// <summary>
/// A component with a life cycle: creation, activation, first activation, per-frame step,
/// deactivation, destruction, application quit, and contact events for the object carrying a body.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool AwakeDone;
    internal bool StartDone;
    internal bool StartQueued;
    internal bool EnabledCallbackDone;
    internal long Sequence;

    internal void CopyEnabledSilently(bool enabled) => _enabled = enabled;

    /// <summary>Lower runs first, in first activation and in the per-frame step.</summary>
    public virtual int ExecutionOrder => 0;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsAttached) return;
            Host.LiveChanges++;
            Scene.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the scene.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAttached && SceneObject.ActiveInHierarchy && !SceneObject.IsDestroyed;

    public GameHost Host => Scene.Host;
    public FrameClock Time => Scene.Host.Clock;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnContactBegin(BoxCollider other) { }
    protected internal virtual void OnContactEnd(BoxCollider other) { }

    /// <summary>Maps a routine name to its body; behaviours that own named routines override this.</summary>
    protected virtual IEnumerator<Wait>? CreateRoutine(string name, float argument) => null;

    /// <summary>Starts the named routine; its first step runs inside this call. False when nothing was started.</summary>
    public bool StartRoutine(string name, float argument = 0)
    {
        if (!IsAttached || !SceneObject.ActiveInHierarchy || SceneObject.IsDestroyed) return false;
        var body = CreateRoutine(name, argument);
        if (body == null) return false;
        Scene.Host.Scheduler.Start(this, name, body);
        return true;
    }

    /// <summary>Starts a routine body under a name of the caller's choosing.</summary>
    public bool StartRoutine(string name, IEnumerator<Wait> body)
    {
        if (!IsAttached || !SceneObject.ActiveInHierarchy || SceneObject.IsDestroyed) return false;
        Scene.Host.Scheduler.Start(this, name, body);
        return true;
    }

    public void StopRoutine(string name)
    {
        if (IsAttached) Scene.Host.Scheduler.Stop(this, name);
    }

    /// <summary>Holds the named routine where it stands, its wait's time left kept, until <see cref="ReleaseRoutine"/>.</summary>
    public void HoldRoutine(string name)
    {
        if (IsAttached) Scene.Host.Scheduler.Hold(this, name);
    }

    public void ReleaseRoutine(string name)
    {
        if (IsAttached) Scene.Host.Scheduler.Release(this, name);
    }

    public void StopAllRoutines()
    {
        if (IsAttached) Scene.Host.Scheduler.StopAll(this);
    }

    public bool IsRoutineRunning(string name) => IsAttached && Scene.Host.Scheduler.IsRunning(this, name);
}
