using TrioDrop.Engine.Scene;

namespace TrioDrop.Tests.Engine;

/// <summary>Designer-style fields of every kind a copy must carry: values, references in and out of the subtree.</summary>
public sealed class Wiring : Behaviour
{
    public int Number;
    public string Text = "";
    public SceneObject? Child;
    public Transform? ChildTransform;
    public Probe? ChildProbe;
    public SceneObject? Outside;
    public Transform?[] Items = Array.Empty<Transform?>();
    public int[] Values = Array.Empty<int>();
    public List<Transform> Path = new();
    public List<int> Counts = new();
    private int _runState;

    public int RunState => _runState;
    public void SetRunState(int value) => _runState = value;

    /// <summary>What the behaviour saw of its subtree when it was created.</summary>
    public string SeenAtCreation = "";

    protected internal override void Awake() =>
        SeenAtCreation = $"children {Transform.ChildCount}, probe below {Transform.ChildCount > 0 && Transform.GetChild(0).SceneObject.GetComponent<Probe>() != null}";
}
