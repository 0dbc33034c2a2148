/*
 * Turns engine callbacks into journal lines of the form "label.step", such as "piece.Begin Wall",
 * so a test can compare what happened and in what order. Probes given the same journal instance
 * interleave their lines in call order. Fields set in an initializer before the probe is added are
 * in place when its first callback arrives.
 */
using TrioDrop.Engine.Physics;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Timing;

namespace TrioDrop.Tests.Engine;

/// <summary>A behaviour that writes every life-cycle step and contact it hears into a shared journal.</summary>
public sealed class Probe : Behaviour
{
    public Journal Journal = new();
    public string Label = "";
    public int Order;
    /// <summary>Routine bodies by name, for routines started by name.</summary>
    public Func<string, float, IEnumerator<Wait>?>? Routines;
    /// <summary>
    /// When false, per-frame lines are left out, so a journal can be expected to stay empty across
    /// steps.
    /// </summary>
    public bool NoteUpdates = true;

    public override int ExecutionOrder => Order;

    private void Note(string step) => Journal.Add(Label + "." + step);

    /// <summary>
    /// With no delegate set this returns null, as for an unknown name, and no routine starts.
    /// </summary>
    protected override IEnumerator<Wait>? CreateRoutine(string name, float argument) => Routines?.Invoke(name, argument);

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update()
    {
        if (NoteUpdates) Note("Update");
    }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationQuit() => Note("Quit");
    protected internal override void OnContactBegin(BoxCollider other) => Note("Begin " + other.SceneObject.Name);
    protected internal override void OnContactEnd(BoxCollider other) => Note("End " + other.SceneObject.Name);
}
