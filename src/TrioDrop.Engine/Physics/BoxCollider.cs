using System.Numerics;
using TrioDrop.Engine.Scene;

namespace TrioDrop.Engine.Physics;

/// <summary>An axis-aligned trigger box centred on its object (rotations are quarter turns, so it stays axis-aligned).</summary>
public sealed class BoxCollider : Component
{
    public Vector2 Size = Vector2.One;
    public Vector2 Offset;
    [Copied] private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) Scene.Host.LiveChanges++;
        }
    }

    /// <summary>Enabled, on an active object that is not destroyed.</summary>
    public bool IsLive => _enabled && IsAttached && SceneObject.ActiveInHierarchy && !SceneObject.IsDestroyed;

    // The world bounds as last taken, and what they were taken from: landed boxes keep theirs for many steps.
    private long _boundsStamp = -1;
    private Vector2 _boundsSize, _boundsOffset, _min, _max;

    public void GetBounds(out Vector2 min, out Vector2 max)
    {
        var stamp = Transform.ChainStamp;
        if (stamp == _boundsStamp && Size == _boundsSize && Offset == _boundsOffset)
        {
            min = _min;
            max = _max;
            return;
        }
        Measure(out min, out max);
        (_boundsStamp, _boundsSize, _boundsOffset, _min, _max) = (stamp, Size, Offset, min, max);
    }

    private void Measure(out Vector2 min, out Vector2 max)
    {
        Transform.TransformPoint(Offset, out var centre, out var rot, out var scale);
        var half = new Vector2(MathF.Abs(Size.X * scale.X), MathF.Abs(Size.Y * scale.Y)) * 0.5f;
        if (rot is 90f or 270f) half = new Vector2(half.Y, half.X);
        min = centre - half;
        max = centre + half;
    }

    protected override void OnAttached() => Scene.Host.Physics.Register(this);

    protected internal override void OnDetached() => Scene.Host.Physics.Unregister(this);
}
