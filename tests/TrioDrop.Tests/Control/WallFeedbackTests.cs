/*
 * Checks the two edge indicators and the vibration that tell the player how close a piece is to a
 * side wall. Tests hold or drag a piece to a known column, then read the indicators from the scene
 * or the vibrations the host recorded. Child 0 of the walls object is the left indicator and child
 * 1 the right, and both move up and down with their parent.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Control;

public class WallFeedbackTests
{
    private const int Precision = 4;

    private static Transform Walls(GameFixture game) => game.Host.Scene!.FindWithTag(Tags.Walls)!.Transform;
    private static Transform Side(GameFixture game, int child) => Walls(game).GetChild(child);
    private static Color Glow(GameFixture game, int child) => Side(game, child).SceneObject.GetComponent<SpriteRenderer>()!.Color;

    /// <summary>
    /// The middle lies halfway between the lowest and highest mino. An upright long piece spans one
    /// row below its origin to two above, giving (-1 + 2) / 2 = 0.5, so at row 9 the indicators sit
    /// at 9.5.
    /// </summary>
    [Theory]
    [InlineData("TetronimoT", 0, 0.5f)]
    [InlineData("TetronimoLong", 0, 0f)]
    [InlineData("TetronimoLong", 1, 0.5f)]
    [InlineData("TetronimoLL", 1, 0f)]
    public void Indicators_follow_the_middle_height_of_the_piece(string shape, int quarterTurns, float middleAboveOrigin)
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece(shape, new Vector2(4, 18), quarterTurns);
        var x = Walls(game).Position.X;

        game.HoldAt(piece, new Vector2(5, 9));

        Assert.Equal(9 + middleAboveOrigin, Walls(game).Position.Y, Precision);
        Assert.Equal(x, Walls(game).Position.X);
    }

    /// <summary>The T's minos span its origin column and one column either side.</summary>
    [Theory]
    [InlineData(0, 1, 1f, 2f)]
    [InlineData(0, 2, 0.48f, 1f)]
    [InlineData(1, 8, 1f, 2f)]
    [InlineData(1, 7, 0.48f, 1f)]
    public void Indicator_glows_and_grows_as_the_piece_nears_its_edge(int side, int originColumn, float alpha, float scale)
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 15));

        // With its origin on column 1 the T touches the left edge, giving alpha 1 and scale 2; one
        // column further in it drops to 0.48 and 1. Columns 8 and 7 mirror this on the right.
        game.HoldAt(piece, new Vector2(originColumn, 12));

        Assert.Equal(1f, Glow(game, side).R);
        Assert.Equal(alpha, Glow(game, side).A, Precision);
        Assert.Equal(scale, Side(game, side).LocalScale.X, Precision);
        Assert.Equal(scale, Side(game, side).LocalScale.Y, Precision);
        // An alpha below zero is accepted as invisible too, so this is not a test for exactly 0.
        Assert.True(Glow(game, 1 - side).A <= 0, "the far indicator is invisible");
    }

    [Fact]
    public void Indicators_are_hidden_while_input_is_closed()
    {
        using var game = new GameFixture();
        // Column 1 puts the T against the left edge, so there is a glow to lose once input closes.
        var piece = game.EnterPiece("TetronimoT", new Vector2(1, 15));
        game.Step();
        Assert.True(Glow(game, 0).A > 0);

        Globals.CheckInput = false;
        game.Step();

        Assert.Equal(0, Glow(game, 0).A);
        Assert.Equal(0, Glow(game, 1).A);
    }

    /// <summary>
    /// A drag of 20 columns runs far past either wall. The switch value doubles as the vibration
    /// count expected per touch of the edge.
    /// </summary>
    [Theory]
    [InlineData(-20f, 1)]
    [InlineData(20f, 1)]
    [InlineData(-20f, 0)]
    [InlineData(20f, 0)]
    public void Touching_an_edge_vibrates_once_until_the_piece_has_left_it(float dx, int vibrationSwitch)
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 15));
        Globals.Vibration = vibrationSwitch;
        var left = dx < 0;
        bool Flag() => left ? piece.WallVibratedLeft : piece.WallVibratedRight;
        var start = game.Grab(piece);

        game.Input.Move(start + new Vector2(dx, 0));
        game.Step();
        Assert.True(Flag());
        // Sliding two rows down along the wall in ten moves must not vibrate again.
        for (var i = 1; i <= 10; i++)
        {
            game.Input.Move(start + new Vector2(dx, -0.2f * i));
            game.Step();
        }
        Assert.Equal(vibrationSwitch, game.Host.Vibrations.Count);

        // Back at the starting column the piece has left the edge, which clears the flag and lets
        // the next touch vibrate.
        game.Input.Move(start + new Vector2(0, -2));
        game.Step();
        Assert.False(Flag());
        game.Input.Move(start + new Vector2(dx, -2));
        game.Step();

        // The flag follows the contact even with vibration switched off; only the recorded count
        // stays at 0.
        Assert.True(Flag());
        Assert.Equal(2 * vibrationSwitch, game.Host.Vibrations.Count);
        for (var i = 0; i < game.Host.Vibrations.Count; i++) Assert.Equal(25, game.Host.Vibrations[i].Ms);
    }
}
