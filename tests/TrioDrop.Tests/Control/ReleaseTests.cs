/*
 * Plays scripted touches on a held piece and checks what the lift or cancel of the finger does to
 * it: snap and fall on, land at once, drop onto the ghost, or turn as a tap. Each test makes its
 * own GameFixture, enters a T piece at (4, 15), takes hold of it and moves the finger. A moved or
 * cancelled finger takes effect only in the next Step, so the order of input and step matters.
 * Globals and Game.grid are static, so the tests also touch state outside their fixture.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Particles;
using TrioDrop.Engine.Sprites;
using TrioDrop.piece;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Control;

public class ReleaseTests
{
    /// <summary>
    /// Decimal places for positions that carry float error from offsets and fall steps. Snapped
    /// columns are compared without it, since they must be exactly whole.
    /// </summary>
    private const int Precision = 4;

    /// <summary>A flat row 0 from column 3 to 6 with a 2x2 block on its middle (columns 4 and 5, rows 1 and 2).</summary>
    private static void BuildStack(GameFixture game)
    {
        // A piece's position is that of one of its minos, not of a corner box: the long piece at
        // column 4 reaches from 3 to 6.
        game.AddLanded("TetronimoLong", new Vector2(4, 0));
        game.AddLanded("TetronimoCube", new Vector2(4, 1));
    }

    [Fact]
    public void Release_without_support_snaps_to_whole_cells_and_falls_on_at_base_speed()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 15));
        // The piece must be faster than base speed before the grab, or the last position check
        // could not show that letting go resets the speed.
        game.StepSeconds(1);
        Assert.True(piece.FallSpeed > game.Data.FallSpeed, "the piece has sped up before it is grabbed");
        var hold = piece.Transform.Position + new Vector2(3.3f, -4.4f);
        var finger = game.Grab(piece) + new Vector2(3.3f, -4.4f);
        game.Input.Move(finger);
        game.Step();
        Assert.Equal(hold.X, piece.Transform.Position.X, Precision);

        game.Release(finger);

        Assert.True(piece.IsMoveDown);
        // Column 4 + 3.3 = 7.3 snaps to 7. The row is snapped too, then lowered by one base-speed
        // step, because the piece already falls in the frame of the release.
        Assert.Equal(MathF.Round(hold.X), piece.Transform.Position.X);
        Assert.Equal(MathF.Round(hold.Y) - game.Data.FallSpeed, piece.Transform.Position.Y, Precision);
        Assert.False(Globals.IsFallAnimation);
    }

    /// <summary>
    /// Floor: (7.7, 0.2) snaps to (8, 0). Stack: (2.3, 1.2) snaps to (2, 1), where the mino in
    /// column 3 rests on the row's end and the cube in column 4 is just missed.
    /// </summary>
    [Theory]
    [InlineData("floor", 7.7f, 0.2f, "7,0 8,0 9,0 8,1")]
    [InlineData("stack", 2.3f, 1.2f, "1,1 2,1 3,1 2,2")]
    public void Release_with_support_lands_at_once_where_it_was_snapped(string support, float x, float y, string cells)
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 15));
        BuildStack(game);
        var finger = game.HoldAt(piece, new Vector2(x, y));
        game.StepSeconds(0.5);
        Assert.True(piece.Enabled, $"a held piece touching the {support} does not land before it is let go");

        game.Release(finger);

        Assert.True(game.IsLanded(piece), $"landed on the {support} in the frame of the release");
        Assert.Equal(cells, ControlField.Cells(piece.Transform));
        // The grid must hold this piece's own minos, so identity is compared and not just whether
        // the cell is taken.
        for (var i = 0; i < 4; i++)
        {
            var cell = ControlField.MinoCell(piece, i);
            Assert.Same(piece.Transform.GetChild(i), Game.grid[(int)cell.X, (int)cell.Y]);
        }
        Assert.Equal(1, game.SoundCount("landingSound"));
        Assert.Equal(15, DustRate(game, 0));
    }

    [Fact]
    public void Release_over_landed_blocks_drops_onto_the_ghost_opaque_with_the_out_sound_and_no_dust()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 15));
        BuildStack(game);
        // Snapping to (5, 1) would put minos inside the cube, so the piece has to go to the ghost
        // instead, which rests on the cube's top at row 3.
        var finger = game.HoldAt(piece, new Vector2(5.2f, 1.3f));
        Assert.True(piece.OnOtherTetronimo());
        var ghost = game.Host.Scene!.FindWithTag(Tags.CurrentGhost)!;
        // Read before the release, which destroys the ghost.
        var ghostCells = ControlField.Cells(ghost.Transform);
        Assert.Equal("4,3 5,3 6,3 5,4", ghostCells);
        var outSounds = game.SoundCount("outSound");

        game.Release(finger);

        Assert.True(game.IsLanded(piece));
        Assert.Equal(ghostCells, ControlField.Cells(piece.Transform));
        Assert.True(ghost.IsDestroyed);
        Assert.Equal(outSounds + 1, game.SoundCount("outSound"));
        // The overlap had made the minos translucent; landing must not leave them so.
        for (var i = 0; i < 4; i++) Assert.Equal(1f, MinoColor(piece, i).A);
        Assert.Equal(0, DustRate(game, 0));
        Assert.Equal(0, DustRate(game, 1));
        Assert.False(piece.DownWithoutFX);
    }

    /// <summary>
    /// The two distances lie on either side of the 0.25 limit.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.3f, false)]
    public void Touch_that_ends_within_a_quarter_cell_of_its_start_is_a_tap(float distance, bool tap)
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 15));
        var start = game.Grab(piece);
        game.Input.Move(start + new Vector2(distance, 0));
        game.Step();

        game.Release(start + new Vector2(distance, 0));

        Assert.Equal(tap ? 90 : 0, piece.Transform.Rotation);
        Assert.True(piece.IsMoveDown, "a piece that was never dragged keeps falling either way");
        // Adding back the one fall step of the release frame gives the row the piece was let go
        // from. A tap leaves that row fractional, while a longer touch snaps it to a whole one.
        var y = piece.Transform.Position.Y + game.Data.FallSpeed;
        Assert.Equal(!tap, MathF.Abs(y - MathF.Round(y)) < 1e-4f);
    }

    /// <summary>
    /// The finger is 2 + 0.1 columns from its start before the lift. Adding 0.1 ends 2.2 away, no
    /// tap although the anchor is near; adding -1.9 ends 0.2 away, a tap.
    /// </summary>
    [Theory]
    [InlineData("beside the new anchor", 0.1f, 0f, false)]
    [InlineData("back where the touch began", -1.9f, 0f, true)]
    public void Release_after_a_re_anchor_is_a_tap_only_near_where_the_touch_began(string where, float dx, float dy, bool tap)
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 15));
        var finger = game.HoldAt(piece, new Vector2(6, 15));
        game.StepSeconds(0.3);
        finger += new Vector2(0.1f, 0);
        game.Input.Move(finger);
        game.Step();

        game.Release(finger + new Vector2(dx, dy));

        Assert.Equal(tap ? 90 : 0, piece.Transform.Rotation);
        Assert.True(piece.IsMoveDown, $"released {where}: let go, whether it turned or not");
    }

    [Fact]
    public void Tap_after_a_drag_turns_the_piece_and_lets_it_go_from_whole_cells()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 15));
        var start = game.Grab(piece);
        game.Input.Move(start + new Vector2(2.4f, -3.3f));
        game.Step();
        // Taken before the finger goes back, because the piece is expected to stay where it was
        // dragged: column 6.4, which snaps to 6, and not the column of the grab.
        var held = piece.Transform.Position;
        game.Input.Move(start + new Vector2(0.1f, 0.1f));
        game.Step();

        game.Release(start + new Vector2(0.1f, 0.1f));

        Assert.Equal(90, piece.Transform.Rotation);
        Assert.Equal(1, game.SoundCount("rotateSound"));
        Assert.True(piece.IsMoveDown, "a piece never stays still in the air once the finger lifts");
        Assert.Equal(MathF.Round(held.X), piece.Transform.Position.X);
        Assert.Equal(MathF.Round(held.Y) - game.Data.FallSpeed, piece.Transform.Position.Y, Precision);
        game.Step(15);
        Assert.True(piece.Transform.Position.Y < MathF.Round(held.Y) - 1, "it falls on");
    }

    [Fact]
    public void Cancelled_touch_lets_the_piece_go_as_a_release_where_it_was_last_seen_does_and_turns_nothing()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 15));
        var start = game.Grab(piece);
        game.Input.Move(start + new Vector2(2.4f, -2.7f));
        game.Step();
        // Back near where it began: a lift here would be a tap.
        game.Input.Move(start + new Vector2(0.1f, 0));
        game.Step();

        // A cancel brings no lift point, so the piece goes from where it was held: (6.4, 12.3)
        // snaps to (6, 12), then falls one step.
        game.Input.Cancel();
        game.Step();

        Assert.True(piece.IsMoveDown);
        Assert.Equal(0, piece.Transform.Rotation);
        Assert.Equal(new Vector2(6, 12 - game.Data.FallSpeed), piece.Transform.Position);
        Assert.False(Globals.IsFallAnimation);
        game.StepSeconds(1);
        Assert.True(piece.Transform.Position.Y < 11, "it falls on");
    }

    [Fact]
    public void Over_landed_blocks_the_piece_turns_translucent_with_the_in_sound_and_back_with_the_out_sound()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 15));
        BuildStack(game);
        var opaque = MinoColor(piece, 0);
        var toStack = new Vector2(5, 1) - piece.Transform.Position;
        var start = game.Grab(piece);

        game.Input.Move(start + toStack);
        game.Step();
        // Only the alpha may change; the colour itself stays that of the piece.
        for (var i = 0; i < 4; i++) Assert.Equal(opaque with { A = 0.45f }, MinoColor(piece, i));
        Assert.Equal(1, game.SoundCount("inSound"));

        // Still over the cube, so no border is crossed and neither sound may play again.
        game.Input.Move(start + toStack + new Vector2(-0.2f, 0.3f));
        game.Step();
        Assert.Equal(1, game.SoundCount("inSound"));
        Assert.Equal(0, game.SoundCount("outSound"));

        // Six rows up clears the stack, whose top row is 2.
        game.Input.Move(start + toStack + new Vector2(0, 6));
        game.Step();
        for (var i = 0; i < 4; i++) Assert.Equal(opaque, MinoColor(piece, i));
        Assert.Equal(1, game.SoundCount("inSound"));
        Assert.Equal(1, game.SoundCount("outSound"));
    }

    [Fact]
    public void Translucency_sounds_stay_silent_with_the_effects_switch_off()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 15));
        BuildStack(game);
        // Set before the piece reaches the stack, since the sound is due at the moment the overlap
        // begins.
        Globals.FX = 0;
        var toStack = new Vector2(5, 1) - piece.Transform.Position;
        game.Input.Move(game.Grab(piece) + toStack);
        game.Step();

        // Proves that the overlap did happen, so the silence comes from the switch.
        Assert.Equal(0.45f, MinoColor(piece, 0).A);
        Assert.Equal(0, game.SoundCount("inSound"));
    }

    private static Color MinoColor(Tetronimo piece, int index) =>
        piece.Transform.GetChild(index).SceneObject.GetComponent<SpriteRenderer>()!.Color;

    /// <summary>
    /// The dust object has an emitter on each of the children 0 and 1; a missing object or
    /// component makes the test fail with an exception.
    /// </summary>
    private static float DustRate(GameFixture game, int child) =>
        game.Host.Scene!.FindWithTag(Tags.FallParticles)!.Transform.GetChild(child).SceneObject.GetComponent<ParticleEmitter>()!.RateOverTime;
}
