using System.Numerics;
using TrioDrop.Engine.Scene;

namespace TrioDrop.Tests.Window;

/// <summary>Hops two cells sideways and back, a hop a frame, each marked as a jump (as a row shift is).</summary>
internal sealed class DemoHopper : Behaviour
{
    public const float Hop = 2f;

    private float _direction = 1f;

    protected internal override void Update()
    {
        Transform.Position += new Vector2(Hop * _direction, 0);
        _direction = -_direction;
        Transform.MarkJumped();
    }
}
