using TrioDrop.Engine.Scene;

namespace TrioDrop.Engine.Physics;

/// <summary>
/// Makes the colliders of its object's subtree report contacts with every other live collider,
/// delivered to the behaviours of the object that carries the body.
/// </summary>
public sealed class Body : Component
{
    protected override void OnAttached() => Scene.Host.Physics.Register(this);
    protected internal override void OnDetached() => Scene.Host.Physics.Unregister(this);
}
