using TrioDrop.board;
using TrioDrop.Engine.Scene;

namespace TrioDrop.round;

/// <summary>
/// Spins its object by a fixed number of degrees every frame. It stands still while the game is paused and once
/// the round is lost: those screens then show one still picture, which the window does not draw again.
/// </summary>
public sealed class Rotator : Behaviour
{
    public float Speed;

    protected override void Update()
    {
        if (!Globals.Paused && !Globals.GameIsOver) Transform.Rotate(Speed);
    }
}
