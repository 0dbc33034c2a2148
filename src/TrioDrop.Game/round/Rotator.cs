using TrioDrop.Engine.Scene;

namespace TrioDrop.round;

/// <summary>Spins its object by a fixed number of degrees every frame.</summary>
public sealed class Rotator : Behaviour
{
    public float Speed;

    protected override void Update() => Transform.Rotate(Speed);
}
