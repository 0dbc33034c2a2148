/*
 * Drives the falling piece with finger moves on the real scene and checks where it ends up. A drag
 * starts with Grab or HoldAt from ControlField; the piece keeps falling until the finger leaves
 * the dead zone, and is then held at its grab offset from the finger. Further tests cover resting
 * and re-anchoring, the edges of the board, allocation, and a touch older than the piece. Input is
 * read when a frame runs, so a Move is followed by a Step before anything is asserted.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Control;

public class DragTests
{
    /// <summary>
    /// Decimal places compared, since positions are sums of floats.
    /// </summary>
    private const int Precision = 4;

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(0.7071f, -0.7071f)]
    public void Piece_keeps_falling_inside_the_dead_zone_then_jumps_to_the_grab_offset(float dx, float dy)
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 15));
        // Taken before Grab, because Grab runs a frame in which the piece already falls a little.
        // The offset is therefore measured from where the finger touched the piece: (4, 15) -
        // (4.3, 15.2) = (-0.3, -0.2).
        var originAtGrab = piece.Transform.Position;
        var start = game.Grab(piece);
        var grabOffset = originAtGrab - start;
        var direction = new Vector2(dx, dy);

        // These distances stay inside the dead zone and 0.7 below is just outside, so the two
        // steps bracket its radius.
        foreach (var distance in new[] { 0.2f, 0.4f, 0.6f })
        {
            var yBefore = piece.Transform.Position.Y;
            game.Input.Move(start + direction * distance);
            game.Step();
            Assert.Equal(originAtGrab.X, piece.Transform.Position.X, Precision);
            Assert.True(piece.Transform.Position.Y < yBefore, $"still falling at {distance} cells from the anchor");
        }

        // The jump covers the whole distance from the anchor, not just the part beyond the dead
        // zone. Moving right, the finger is at (5, 15.2) and the origin goes to (4.7, 15), which
        // also takes back what the piece fell in the meantime.
        var finger = start + direction * 0.7f;
        game.Input.Move(finger);
        game.Step();

        Assert.False(piece.IsMoveDown);
        Assert.Equal(finger.X + grabOffset.X, piece.Transform.Position.X, Precision);
        Assert.Equal(finger.Y + grabOffset.Y, piece.Transform.Position.Y, Precision);
    }

    [Fact]
    public void Held_piece_stays_put_when_the_finger_returns_into_the_dead_zone()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 15));
        game.HoldAt(piece, new Vector2(6, 13), out var start);

        // The finger is now 0.3 from where it touched down. Following it at the old offset would
        // put the piece at (4.3, 15), but inside the dead zone a held piece keeps its last place,
        // (6, 13).
        game.Input.Move(start + new Vector2(0.3f, 0));
        game.Step(10);

        Assert.False(piece.IsMoveDown);
        Assert.Equal(6, piece.Transform.Position.X, Precision);
        Assert.Equal(13, piece.Transform.Position.Y, Precision);
    }

    [Fact]
    public void After_a_rest_the_next_move_re_anchors_without_a_jump_and_opens_a_new_dead_zone()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 15));
        var rested = game.HoldAt(piece, new Vector2(6, 15));
        game.StepSeconds(0.3);

        // The first move after the rest only sets a new anchor at movedOff. Without that the piece
        // would follow to 6.3.
        var movedOff = rested + new Vector2(0.3f, 0);
        game.Input.Move(movedOff);
        game.Step();
        Assert.Equal(6, piece.Transform.Position.X, Precision);

        // 0.6 from the new anchor is still inside the new dead zone, while 0.7 below leaves it and
        // carries the piece from 6 to 6.7.
        game.Input.Move(movedOff + new Vector2(0.6f, 0));
        game.Step();
        Assert.Equal(6, piece.Transform.Position.X, Precision);

        game.Input.Move(movedOff + new Vector2(0.7f, 0));
        game.Step();
        Assert.Equal(6.7f, piece.Transform.Position.X, Precision);
        Assert.Equal(15, piece.Transform.Position.Y, Precision);
    }

    /// <summary>
    /// Rests are counted in frames of 1/30 s. Each rest but the last is followed by a short move; after the last
    /// one the finger moves a whole cell, and the piece shows whether that move re-anchored (it stays put) or not
    /// (it follows the finger at the old offset).
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.1, 0.15 }, true)]
    [InlineData(new[] { 0.15 }, false)]
    [InlineData(new[] { 0.1, 0.05 }, false)]
    [InlineData(new[] { 0.3 }, true)]
    [InlineData(new[] { 0.3, 0.05 }, false)]
    public void Rests_add_up_until_the_next_move_re_anchors(double[] rests, bool reAnchors)
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 15));
        var finger = game.HoldAt(piece, new Vector2(6, 15));

        for (var i = 0; i < rests.Length; i++)
        {
            // Rest time carries over a short move that did not re-anchor: 0.1 and 0.15 together
            // are enough, while 0.15 alone, or 0.1 and 0.05, are not. A move that re-anchors uses
            // the time up, so after 0.3 the following 0.05 counts from zero.
            game.StepSeconds(rests[i]);
            var last = i == rests.Length - 1;
            var xBefore = piece.Transform.Position.X;
            finger += new Vector2(last ? 1f : 0.1f, 0);
            game.Input.Move(finger);
            game.Step();
            // The last move is a whole cell, longer than the dead zone, so a piece that stays put
            // can only mean a new anchor. For rests of 0.3 and 0.05 the piece stays at 6 on the
            // short move and then goes to 7.
            if (last) Assert.Equal(reAnchors ? xBefore : xBefore + 1f, piece.Transform.Position.X, Precision);
        }
    }

    /// <summary>
    /// The moves are far longer than the board is wide or the piece is high above the floor, so the
    /// end position comes from the clamp alone. Turned and uneven shapes are included because their
    /// outermost minos lie at different distances from the origin.
    /// </summary>
    public static TheoryData<string, int, float, float, string> Clamps => new()
    {
        // shape, quarter turns, finger move, what must end on the edge
        { "TetronimoT", 0, -20f, 0f, "left" },
        { "TetronimoT", 0, 20f, 0f, "right" },
        { "TetronimoLong", 0, -20f, 0f, "left" },
        { "TetronimoLong", 0, 20f, 0f, "right" },
        { "TetronimoLong", 1, -20f, 0f, "left" },
        { "TetronimoLong", 1, 0f, -30f, "floor" },
        { "TetronimoLL", 3, 20f, 0f, "right" },
        { "TetronimoT", 0, 0f, -30f, "floor" },
        { "TetronimoSL", 1, 0f, -30f, "floor" },
        { "TetronimoT", 0, 0f, 20f, "top" },
        { "TetronimoLong", 1, -20f, -30f, "left+floor" },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void Dragging_past_an_edge_stops_the_piece_on_the_board(string shape, int quarterTurns, float dx, float dy, string edge)
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece(shape, new Vector2(4, 15), quarterTurns);
        var start = game.Grab(piece);

        game.Input.Move(start + new Vector2(dx, dy));
        game.Step();

        var t = piece.Transform;
        // The edge is searched for as a substring, so "left+floor" checks both sides at once.
        // Left, right and floor are measured on the outermost mino, columns 0 and 9 being the last
        // ones, but the top limit of 22 applies to the piece's origin.
        if (edge.Contains("left")) Assert.Equal(0, ControlField.LeftmostMinoX(t), Precision);
        if (edge.Contains("right")) Assert.Equal(9, ControlField.RightmostMinoX(t), Precision);
        if (edge.Contains("floor")) Assert.Equal(Globals.FloorY, ControlField.LowestMinoY(t), Precision);
        if (edge.Contains("top")) Assert.Equal(22, t.Position.Y, Precision);
        Assert.False(piece.IsMoveDown);
    }

    [Fact]
    public void Dragging_below_a_raised_floor_stops_the_lowest_mino_on_the_floor_row()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoLong", new Vector2(4, 15), quarterTurns: 1);
        // Raised after the piece has entered and before the drag, so the clamp has to use the
        // current floor row. The upright long piece reaches below its origin, which is why the
        // lowest mino is measured.
        Globals.FloorY = 4;
        var start = game.Grab(piece);

        game.Input.Move(start + new Vector2(0, -30));
        game.Step();

        Assert.Equal(4, ControlField.LowestMinoY(piece.Transform), Precision);
    }

    [Fact]
    public void Dragging_a_piece_around_allocates_nothing_per_frame()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 15));
        var start = game.Grab(piece);
        void Drag(int from, int to)
        {
            for (var i = from; i < to; i++)
            {
                // A smooth path within 2 cells sideways and 3 cells up or down of the touch point.
                // It starts 3 cells above it, so the piece is held from the first move.
                game.Input.Move(start + new Vector2(MathF.Sin(i * 0.3f) * 2, MathF.Cos(i * 0.2f) * 3));
                game.Step();
            }
        }
        // Thirty frames to warm up, so that one-time allocations on this path are made before
        // counting starts.
        Drag(0, 30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Drag(30, 120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Confirms that the piece was being held at the end, so the measured frames went through
        // the drag and not through plain falling.
        Assert.False(piece.IsMoveDown);
    }

    [Fact]
    public void Touch_that_began_before_the_piece_entered_cannot_drag_it_but_its_release_snaps_it()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 15));
        // Drags the first piece down to the floor and lets go there, which lands it and brings on
        // the next one.
        game.Release(game.HoldAt(piece, new Vector2(4, 0)));
        Assert.True(game.IsLanded(piece));

        // The finger goes down while the landed piece squashes and keeps moving until the next one falls.
        var finger = new Vector2(5, 10);
        game.Input.Down(finger);
        game.Step();
        var wiggle = 0;
        // Waits for both the next piece and its ghost. The finger swings between 9.95 and 10, so
        // it moves in each frame without getting anywhere, and the limit of 300 frames turns a
        // piece that never enters into a failure instead of an endless loop.
        while (game.Active == null || game.Host.Scene!.FindWithTag(Tags.CurrentGhost) == null)
        {
            finger += new Vector2(0, ++wiggle % 2 == 0 ? 0.05f : -0.05f);
            game.Input.Move(finger);
            game.Step();
            Assert.True(wiggle < 300, "the next piece enters");
        }
        var next = game.Active!;
        var x = next.Transform.Position.X;

        // Three moves of up to 3 cells, well past the dead zone, would drag the piece if this
        // touch had grabbed it.
        for (var i = 1; i <= 3; i++)
        {
            game.Input.Move(finger + new Vector2(i, 0));
            game.Step();
        }

        Assert.Equal(x, next.Transform.Position.X, Precision);
        Assert.True(next.IsMoveDown);

        // Its end is still a release for the new piece, measured from where that piece was last touched (never):
        // far from there, so the piece is snapped to whole cells and falls on.
        game.Release(finger);
        // The frame run by Release also lets the snapped piece fall by FallSpeed. Adding that back
        // gives the height it was snapped to, which must be a whole number.
        var y = next.Transform.Position.Y + game.Data.FallSpeed;
        Assert.Equal(MathF.Round(y), y, Precision);
        Assert.True(next.IsMoveDown);
    }
}
