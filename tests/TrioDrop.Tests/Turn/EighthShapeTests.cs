using System.Numerics;
using TrioDrop.automation;
using TrioDrop.board;
using TrioDrop.Engine.Sprites;
using TrioDrop.scene;
using TrioDrop.art;
using TrioDrop.sound;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Control;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Turn;

/// <summary>
/// A shape is one entry in the shape catalogue: a scene built from the seven and one more deals the eighth, which
/// enters, turns, lands, clears a row and wears its own colour and mark, with nothing else told about it.
/// </summary>
public sealed class EighthShapeTests : IClassFixture<EighthShapeTests.EightShapeArt>
{
    private const int Hook = 8;

    /// <summary>An L turned between two orientations only, pink, with a diamond on its minos.</summary>
    private static readonly PieceShape HookShape = new("TetronimoHook", [new(-1, 1), new(-1, 0), new(0, 0), new(1, 0)],
        AllowRotation: true, LimitRotation: true, 0xFF5CC8,
        (x, y) => MathF.Abs(x - MinoPainter.Size / 2f) + MathF.Abs(y - MinoPainter.Size / 2f) - 12f);

    /// <summary>The art of the eight shapes, painted once; the sounds are never made (a headless run plays none).</summary>
    public sealed class EightShapeArt
    {
        public ShapeCatalogue Shapes { get; } = new([.. ShapeCatalogue.Standard, HookShape]);
        public GameArt Art { get; }
        public EightShapeArt() => Art = GameArt.Create(Shapes);
        public SceneAssets Assets() => new(Art, GameSounds.Pending());
    }

    private readonly EightShapeArt _eight;

    public EighthShapeTests(EightShapeArt eight) => _eight = eight;

    [Fact]
    public void The_supply_deals_the_eighth_shape_among_the_others_from_its_own_pool()
    {
        using var game = new GameFixture(seed: 3, assets: _eight.Assets());
        Assert.Equal(8, game.Data.ShapeNames.Length);
        Assert.Contains(PoolManager.pools, p => p.name == "TetronimoHook");

        var dealt = new HashSet<int>();
        for (var trio = 0; trio < 20; trio++)
        {
            game.Game.SpawnNextTetronimos();
            for (var slot = 0; slot < 3; slot++) dealt.Add(StateDump.ShapeNumber(game.Game.TrioPiece(slot)!));
        }

        Assert.Equal(Enumerable.Range(1, 8), dealt.Order());
    }

    [Fact]
    public void The_eighth_shape_enters_turns_between_its_two_orientations_lands_and_clears_a_row()
    {
        using var game = new GameFixture(assets: _eight.Assets());
        var piece = game.EnterPiece("TetronimoHook", new Vector2(4, 20));
        Assert.True(piece.allowRotation && piece.limitRotation);
        Assert.Equal(_eight.Art.ShapeColor[Hook - 1], game.Data.tetronimoColor[piece.tetronimoColorIndex]);

        game.TapAt(piece.Transform.Position + ControlField.GrabOffset);
        Assert.Equal(90, piece.Transform.Rotation);
        game.StepSeconds(ControlField.PastLockOut);
        game.TapAt(piece.Transform.Position + ControlField.GrabOffset);
        Assert.Equal(0, piece.Transform.Rotation);

        // Row 0 lacks the three cells under the hook's long side: its landing fills the row.
        new BoardPicture(game.Game).Row(0, "111...1111").Land();
        piece.Transform.Position = new Vector2(4, 6);
        var removed = game.Stats.RowsRemoved;
        BoardFixture.StepUntilLanding(game);
        game.StepUntil(() => game.Stats.RowsRemoved > removed, 60, "the row to clear");

        Assert.Equal(["0:...8......"], BoardPicture.Occupied());
    }

    [Fact]
    public void The_eighth_shape_is_drawn_in_its_own_colour_and_with_its_own_mark()
    {
        using var game = new GameFixture(assets: _eight.Assets());
        var piece = game.EnterPiece("TetronimoHook", new Vector2(4, 20));
        Globals.Patterns = 1;
        game.Step();

        var faces = Enumerable.Range(0, 4).Select(i => piece.Transform.GetChild(i).SceneObject.GetComponent<SpriteRenderer>()!.Sprite).ToHashSet();
        Assert.Equal([_eight.Art.MinoPatterned[Hook - 1]], faces);
        var mark = Mark(Hook - 1);
        Assert.True(mark.Count > 100, $"the hook's mark covers only {mark.Count} pixels");
        for (var other = 0; other < Hook - 1; other++)
        {
            var theirs = Mark(other);
            var shared = mark.Intersect(theirs).Count();
            Assert.True(shared < 0.8 * Math.Max(mark.Count, theirs.Count), $"the hook wears the mark of {_eight.Shapes[other].Name}");
        }
    }

    /// <summary>The pixels where a shape's marked mino is darker than its plain one.</summary>
    private HashSet<int> Mark(int index)
    {
        var plain = _eight.Art.Mino[index].Rgba;
        var marked = _eight.Art.MinoPatterned[index].Rgba;
        var pixels = new HashSet<int>();
        for (var i = 0; i < plain.Length; i += 4)
            if (plain[i] + plain[i + 1] + plain[i + 2] - (marked[i] + marked[i + 1] + marked[i + 2]) > 60) pixels.Add(i / 4);
        return pixels;
    }
}
