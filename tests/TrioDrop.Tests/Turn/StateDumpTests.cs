/*
 * Compares the JSON that StateDump writes with the live game it was taken from. Two tests bring a
 * GameFixture to a known point, parse the dump through the Dump helper and check it member by
 * member against the scene objects and counters. The third goes through GameLauncher instead, with
 * a headless run that writes its state to a file. Positions are compared exactly, so the dump has
 * to be taken in the same frame as the values it is held against.
 */
using System.Numerics;
using System.Text.Json;
using TrioDrop.automation;
using TrioDrop.board;
using TrioDrop.Desktop.Cli;
using TrioDrop.Engine.Scene;
using TrioDrop.scene;
using TrioDrop.Tests.Support;
using static TrioDrop.Tests.Support.BoardFixture;

namespace TrioDrop.Tests.Turn;

public class StateDumpTests
{
    /// <summary>
    /// The returned element reads from its JsonDocument, so the document must stay undisposed for
    /// as long as a test uses the element.
    /// </summary>
    private static JsonElement Dump(GameFixture game) => JsonDocument.Parse(StateDump.ToJson(game.Host)).RootElement;

    /// <summary>
    /// Each mino is an [x, y] pair in child order, holding the mino's own Position and not an
    /// offset from the piece. There is no tolerance, so the written numbers must read back as the
    /// same floats.
    /// </summary>
    private static void AssertMinos(JsonElement minos, Transform piece)
    {
        Assert.Equal(piece.ChildCount, minos.GetArrayLength());
        for (var i = 0; i < piece.ChildCount; i++)
        {
            var p = piece.GetChild(i).Position;
            Assert.Equal(p.X, minos[i][0].GetSingle());
            Assert.Equal(p.Y, minos[i][1].GetSingle());
        }
    }

    [Fact]
    public void The_dump_shows_the_falling_piece_its_ghost_and_the_previews_still_waiting()
    {
        using var game = new GameFixture(13);
        game.StepUntil(() => game.Stats.Landings >= 2 && Ghost(game) != null, what: "a falling piece with a ghost");
        // Steps on into the fall so that the piece stands between two rows; the check against the
        // rounded y below relies on that to show that the dump does not round.
        game.Step(7);
        var active = game.Active!;
        var ghost = Ghost(game)!.Transform;
        var dump = Dump(game);

        var a = dump.GetProperty("active");
        Assert.Equal(BoardFixture.ShapeOf(active.SceneObject.Name), a.GetProperty("shape").GetInt32());
        // Shape numbers start at 1 and colour indexes at 0, hence the one added.
        Assert.Equal(active.tetronimoColorIndex + 1, a.GetProperty("shape").GetInt32());
        Assert.Equal(active.Transform.Position.X, a.GetProperty("x").GetSingle());
        Assert.Equal(active.Transform.Position.Y, a.GetProperty("y").GetSingle());
        Assert.NotEqual(MathF.Round(active.Transform.Position.Y), a.GetProperty("y").GetSingle());
        Assert.Equal(active.Transform.Rotation, a.GetProperty("angle").GetSingle());
        Assert.Equal(1f, a.GetProperty("scale").GetSingle());
        AssertMinos(a.GetProperty("minos"), active.Transform);

        var g = dump.GetProperty("ghost");
        Assert.Equal(ghost.Position.X, g.GetProperty("x").GetSingle());
        Assert.Equal(ghost.Position.Y, g.GetProperty("y").GetSingle());
        Assert.Equal(ghost.Rotation, g.GetProperty("angle").GetSingle());
        AssertMinos(g.GetProperty("minos"), ghost);

        // Works out the expected previews from the game itself: a slot still waits while its
        // TetronimoSteck entry differs from its own index and its piece is not the falling one.
        var waiting = new List<(int, int)>();
        for (var slot = 0; slot < 3; slot++)
        {
            var piece = game.Game.TrioPiece(slot)!;
            if (game.Game.TetronimoSteck[slot] != slot && piece != active.SceneObject)
                waiting.Add((slot, BoardFixture.ShapeOf(piece.Name)));
        }
        var previews = new List<(int, int)>();
        foreach (var p in dump.GetProperty("previews").EnumerateArray())
            previews.Add((p.GetProperty("slot").GetInt32(), p.GetProperty("shape").GetInt32()));
        Assert.Equal(waiting, previews);
    }

    [Fact]
    public void The_dump_counts_pools_landings_removed_rows_and_field_clears()
    {
        using var game = new GameFixture(13);
        Quiet(game);
        // Row 0 is filled by columns 0 to 3, 4 to 7 and 8 to 9. Removing it uses up both long
        // pieces, while the cube keeps its upper two minos.
        Land(game, Long, new Vector2(1, 0));
        Land(game, Long, new Vector2(5, 0));
        var cube = Land(game, Cube, new Vector2(8, 0));
        game.Game.DeleteRow();
        game.Step(30);
        Enter(game, T, new Vector2(4, 6));
        StepUntilLanding(game);
        game.Step(10);
        var dump = Dump(game);

        // The dump is taken at the hand-over, when no piece is falling. The members must still be
        // there with the value null, as GetProperty throws on a missing one.
        Assert.Null(game.Active);
        Assert.Equal(JsonValueKind.Null, dump.GetProperty("active").ValueKind);
        Assert.Equal(JsonValueKind.Null, dump.GetProperty("ghost").ValueKind);
        Assert.Equal(0, dump.GetProperty("previews").GetArrayLength());

        var counters = dump.GetProperty("counters");
        // The three pieces placed with Land are not counted; only the T, which fell by itself, is.
        Assert.Equal(1, counters.GetProperty("landings").GetInt32());
        Assert.Equal(1, counters.GetProperty("rowsRemoved").GetInt32());
        Assert.Equal(1, counters.GetProperty("fieldClears").GetInt32());

        var pools = dump.GetProperty("pools");
        var count = data.Tuning.Load().PoolCount;
        Assert.Equal(game.Data.ShapeNames.Length, pools.EnumerateObject().Count());
        foreach (var name in game.Data.ShapeNames)
        {
            var pool = pools.GetProperty(name);
            Assert.Equal(count, pool.GetProperty("count").GetInt32());
            // The half-removed cube and the landed T are still out of their pools, and both long
            // pieces must be back in theirs.
            var expected = name switch { "TetronimoCube" => 1, "TetronimoT" => 1, _ => 0 };
            Assert.Equal(expected, pool.GetProperty("inUse").GetInt32());
        }
        Assert.True(cube.ActiveInHierarchy);
    }

    [Fact]
    public void The_state_out_file_of_a_headless_run_holds_the_turn_members()
    {
        var folder = Directory.CreateTempSubdirectory("triodrop-state").FullName;
        try
        {
            var state = Path.Combine(folder, "state.json");
            // The preferences file lies in the temporary folder too, so the run neither reads nor
            // changes settings kept elsewhere.
            var args = new[] { "--headless", "--seed", "3", "--frames", "600", "--prefs", Path.Combine(folder, "prefs.json"), "--state-out", state };
            Assert.Equal(GameLauncher.ExitOk, GameLauncher.Run(args, new StringWriter(), new StringWriter()));
            var dump = JsonDocument.Parse(File.ReadAllText(state)).RootElement;
            // TryGetProperty is also true for a member whose value is null, so this holds whether
            // or not a piece is falling when the run ends.
            foreach (var member in new[] { "active", "ghost", "previews", "pools", "counters" }) Assert.True(dump.TryGetProperty(member, out _), member);
            Assert.True(dump.GetProperty("counters").GetProperty("landings").GetInt32() >= 2);
            Assert.Equal(ShapeCatalogue.Standard.Count, dump.GetProperty("pools").EnumerateObject().Count());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
