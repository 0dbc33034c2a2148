using TrioDrop.Engine.Scene;

namespace TrioDrop.Tests.Window;

/// <summary>Turns its object a little every frame, so the demo shows rotation about the object's centre.</summary>
internal sealed class DemoSpinner : Behaviour
{
    public float DegreesPerFrame = 3f;

    protected internal override void Update() => Transform.Rotate(DegreesPerFrame);
}
