using System.Numerics;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Control;

/// <summary>A quick drag moves the piece as far as the hand went: the lift's own point and every point of a frame count.</summary>
public class FlickTests
{
    [Theory]
    [InlineData(3f)]
    [InlineData(-3f)]
    public void A_finger_lifted_away_from_where_the_last_frame_saw_it_takes_the_piece_there_first(float columns)
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 15));
        var start = game.Grab(piece);
        game.Input.Move(start + new Vector2(MathF.Sign(columns) * 1.5f, 0));
        game.Step();

        game.Release(start + new Vector2(columns, 0));

        Assert.True(piece.IsMoveDown);
        Assert.Equal(4 + columns, piece.Transform.Position.X);
    }

    public enum Flick { FromTheGrab, AfterARest, PressedAndLiftedInOneFrame }

    /// <summary>The flick's finger points after the first one, relative to it: three columns right, in steps.</summary>
    private static readonly Vector2[] Steps = [new(0.3f, 0), new(1.3f, 0), new(2.3f, 0), new(3.3f, 0)];

    /// <summary>Plays a flick on a T piece entered at column 4; returns the column the piece was let go at.</summary>
    private static float Play(Flick flick, bool oneFrame)
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 15));
        var from = piece.Transform.Position + ControlField.GrabOffset;
        if (flick == Flick.AfterARest)
        {
            from = game.HoldAt(piece, new Vector2(5, 15));
            game.StepSeconds(0.3);
        }
        else if (flick == Flick.FromTheGrab)
        {
            game.Grab(piece);
        }
        var points = new List<Vector2>();
        if (flick == Flick.PressedAndLiftedInOneFrame) points.Add(from);
        foreach (var step in Steps) points.Add(from + step);

        if (oneFrame)
        {
            game.Input.Through([.. points.Take(points.Count - 1)]);
            game.Release(points[^1]);
        }
        else
        {
            game.Input.Down(points[0]);
            game.Step();
            foreach (var point in points.Skip(1))
            {
                game.Input.Move(point);
                game.Step();
            }
            game.Release(points[^1]);
        }
        Assert.True(piece.IsMoveDown, "the flick should let the piece fall on");
        return piece.Transform.Position.X;
    }

    [Theory]
    [InlineData(Flick.FromTheGrab, 7f)]
    [InlineData(Flick.AfterARest, 8f)]
    [InlineData(Flick.PressedAndLiftedInOneFrame, 7f)]
    public void A_flick_moves_the_piece_as_far_when_its_points_come_in_one_frame_as_when_they_come_one_a_frame(Flick flick, float column)
    {
        Assert.Equal(column, Play(flick, oneFrame: false));
        Assert.Equal(column, Play(flick, oneFrame: true));
    }
}
