/*
 * Shifts its object back whenever a child lies left of column 0, right of Game.RightColumn or
 * below row 0; there is no upper limit. Update repeats this through ProtectMove.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Scene;

namespace TrioDrop.round;

/// <summary>Keeps the children of its object inside the board, and turns with the object tagged "currentActive".</summary>
public sealed class MoveTetronimo : Behaviour
{
    private SceneObject? currentActive;

    protected override void Start()
    {
        // The rotation is copied only here, so later turns of the active object are not followed.
        currentActive = Scene.FindWithTag(Tags.CurrentActive);
        if (currentActive != null) Transform.Rotation = currentActive.Transform.Rotation;
    }

    protected override void Update() => ProtectMove();

    public void ProtectMove()
    {
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).Position;
            if (c.X < 0) t.Position = new Vector2(t.Position.X - c.X, t.Position.Y);
            // Read again because moving the parent moved the child: with the parent at 1 and a
            // child at −2, the parent goes to 3 and the child to 0.
            c = t.GetChild(i).Position;
            if (c.X > Game.RightColumn) t.Position = new Vector2(t.Position.X - (c.X - Game.RightColumn), t.Position.Y);
            c = t.GetChild(i).Position;
            if (c.Y < 0) t.Position = new Vector2(t.Position.X, t.Position.Y - c.Y);
        }
    }
}
