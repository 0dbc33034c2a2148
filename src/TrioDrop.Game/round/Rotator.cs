using TrioDrop.board;
using TrioDrop.Engine.Scene;

namespace TrioDrop.round;

/// <summary>Spins its object by a fixed number of degrees every frame; it stands still while the game is paused.</summary>
public sealed class Rotator : Behaviour
{
    public float Speed;

    protected override void Update()
    {
        if (!Globals.Paused) Transform.Rotate(Speed);
    }
}
