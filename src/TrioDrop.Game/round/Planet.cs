using System.Numerics;
using TrioDrop.Engine.Scene;

namespace TrioDrop.round;

/// <summary>Eases after the floor, 23 units below it and centred on the board.</summary>
public sealed class Planet : Behaviour
{
    public Transform? Floor;
    public float parameter;

    protected override void Update()
    {
        if (Floor == null) return;
        var target = new Vector2(4.5f, Floor.Position.Y - 23);
        var pos = Transform.Position;
        if (pos.Y == target.Y) return;
        Transform.Position = pos + (target - pos) * Math.Clamp(parameter, 0f, 1f);
    }
}
