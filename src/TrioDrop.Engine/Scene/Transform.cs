using System.Numerics;
using TrioDrop.Engine.Motion;

namespace TrioDrop.Engine.Scene;

/// <summary>Position, rotation about the board's normal and scale, relative to the parent.</summary>
public sealed class Transform
{
    // Made with the first child: most transforms (every mino of every pooled piece) never have one.
    private List<Transform>? _children;
    private Vector2 _localScale = Vector2.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children?.Count ?? 0;
    public Transform GetChild(int index) => (_children ?? throw new ArgumentOutOfRangeException(nameof(index)))[index];

    public Vector2 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Changed();
        }
    }
    private Vector2 _localPosition;

    /// <summary>Degrees, counter-clockwise positive, kept in [0, 360).</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Angles.Normalize(value);
            Changed();
        }
    }
    private float _localRotation;

    public Vector2 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Changed();
        }
    }

    // The scene's count of transform changes when this one last changed (placement or parent): the largest stamp up
    // the chain grows whenever anything that places this transform in the world changes, so a world-space figure
    // taken at one stamp holds until it grows.
    private long _stamp;

    private void Changed() => _stamp = ++SceneObject.Scene.TransformChanges;

    /// <summary>Grows whenever this transform's world placement may have changed.</summary>
    internal long ChainStamp
    {
        get
        {
            var stamp = _stamp;
            for (var t = Parent; t != null; t = t.Parent)
                if (t._stamp > stamp) stamp = t._stamp;
            return stamp;
        }
    }

    // Where the transform stood when the last step began, and the frames that note and any jump belong to (see StepMotion).
    internal Pose StepStart;
    internal long StepStartFrame = long.MinValue;
    internal bool StepStartPosed;
    internal long JumpFrame = long.MinValue;

    /// <summary>
    /// Says that this step moved the transform (and its subtree) by a jump, not by motion: a window that draws
    /// between steps shows it at its new place at once instead of sliding it there. It changes nothing else.
    /// </summary>
    public void MarkJumped() => JumpFrame = SceneObject.Scene.Host.Clock.Frame;

    public Vector2 Position
    {
        get => Parent == null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees, read in [0, 360).</summary>
    public float Rotation
    {
        get => Parent == null ? _localRotation : Angles.Normalize(Parent.Rotation + _localRotation);
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    /// <summary>Product of the scales up the chain (rotations are quarter turns, so this is what a sprite shows).</summary>
    public Vector2 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>Position, rotation and scale in the world in one walk up the chain; the same values as the three getters.</summary>
    public Pose WorldPose
    {
        get
        {
            var p = LocalPosition;
            for (var a = Parent; a != null; a = a.Parent) p = a.LocalPosition + Angles.RotateVector(a._localScale * p, a._localRotation);
            RotationAndScale(this, out var rotation, out var scale);
            return new Pose(p, rotation, scale);
        }
    }

    private static void RotationAndScale(Transform t, out float rotation, out Vector2 scale)
    {
        if (t.Parent == null)
        {
            rotation = t._localRotation;
            scale = t._localScale;
            return;
        }
        RotationAndScale(t.Parent, out var parentRotation, out var parentScale);
        rotation = Angles.Normalize(parentRotation + t._localRotation);
        scale = parentScale * t._localScale;
    }

    /// <summary>Turns the object about its own origin.</summary>
    public void Rotate(float degrees) => LocalRotation = _localRotation + degrees;

    public void Translate(Vector2 worldDelta) => Position += worldDelta;

    public Vector2 TransformPoint(Vector2 local)
    {
        var inParent = LocalPosition + Angles.RotateVector(_localScale * local, _localRotation);
        return Parent == null ? inParent : Parent.TransformPoint(inParent);
    }

    /// <summary>
    /// <see cref="TransformPoint"/>, <see cref="Rotation"/> and <see cref="LossyScale"/> in one walk up the chain, with
    /// the same arithmetic as each of them (the physics step takes them for every box, every frame).
    /// </summary>
    public void TransformPoint(Vector2 local, out Vector2 point, out float rotation, out Vector2 scale)
    {
        var inParent = LocalPosition + Angles.RotateVector(_localScale * local, _localRotation);
        if (Parent == null)
        {
            point = inParent;
            rotation = _localRotation;
            scale = _localScale;
            return;
        }
        Parent.TransformPoint(inParent, out point, out var parentRotation, out var parentScale);
        rotation = Angles.Normalize(parentRotation + _localRotation);
        scale = parentScale * _localScale;
    }

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        var inParent = Parent == null ? world : Parent.InverseTransformPoint(world);
        var unrotated = Angles.RotateVector(inParent - LocalPosition, -_localRotation);
        return new Vector2(
            _localScale.X == 0 ? 0 : unrotated.X / _localScale.X,
            _localScale.Y == 0 ? 0 : unrotated.Y / _localScale.Y);
    }

    /// <summary>Moves this transform under a new parent; by default it keeps its world placement.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        Parent?._children!.Remove(this);
        Parent = parent;
        Changed();
        if (parent != null) (parent._children ??= new List<Transform>()).Add(this);
        if (!keepWorld) MarkJumped();
        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector2.One;
            LocalScale = new Vector2(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y);
        }
        SceneObject.OnParentChanged();
    }

    public int IndexInParent => Parent?._children!.IndexOf(this) ?? -1;

    internal void DetachFromParent()
    {
        Parent?._children!.Remove(this);
        Parent = null;
        Changed();
    }
}
