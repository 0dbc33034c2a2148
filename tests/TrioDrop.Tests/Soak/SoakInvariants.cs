/*
 * Checks the static grid, the scene's objects, the round's flags, two of the screens and the piece
 * pools, and throws on the first rule that fails. MonkeySoakTests calls Check after every fifth
 * frame and adds the seed, the frame and a replay command to the exception.
 */
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Ui;
using TrioDrop.piece;

namespace TrioDrop.Tests.Soak;

/// <summary>What must hold on every frame of any game, whatever the player does.</summary>
public static class SoakInvariants
{
    public static void Check(GameScene scene)
    {
        for (var x = 0; x < Game.gridWidth; x++)
            for (var y = 0; y < Game.gridHeight; y++)
            {
                var mino = Game.grid[x, y];
                if (mino == null) continue;
                Require(mino.SceneObject.ActiveInHierarchy && !mino.SceneObject.IsDestroyed, $"cell ({x}, {y}) holds an inactive mino");
                // A landing squash bends the landed piece for ten frames; after the hand-over it sits on its cells.
                if (!Globals.CheckInput) continue;
                var cell = Game.Round(mino.Position);
                Require(cell.X == x && cell.Y == y, $"cell ({x}, {y}) holds a mino that sits at {mino.Position}");
            }
        Require(Globals.FloorY >= 0, $"FloorY is {Globals.FloorY}");

        var ghosts = 0;
        for (var i = 0; i < scene.ObjectCount; i++)
        {
            var o = scene.GetObjectAt(i);
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            if (o.Tag == Tags.CurrentGhost) ghosts++;
            var piece = o.GetComponent<Tetronimo>();
            if (piece == null || o.Tag == Tags.Tetronimo && !piece.Enabled) continue; // previews wait above the board
            for (var c = 0; c < o.Transform.ChildCount; c++)
            {
                var m = o.Transform.GetChild(c);
                if (!m.SceneObject.ActiveSelf) continue;
                var p = m.Position;
                Require(p.X > -0.5f && p.X < 9.5f, $"mino of {o.Name} at x {p.X}");
                // A disabled Tetronimo that gets this far counts as landed. Half a cell is allowed
                // around its row: with FloorY 2 a mino must be above 1.5, so one centred on row 2
                // passes.
                if (!piece.Enabled) Require(p.Y > Globals.FloorY - 0.5f, $"landed mino of {o.Name} under the floor at y {p.Y}");
            }
        }
        Require(ghosts <= 1, $"{ghosts} ghosts");

        var flags = (Globals.OnMenu, Globals.Paused, Globals.GameIsOver);
        // Five of the eight combinations are allowed. The other three all have Paused set: it may
        // be on only off the menu and together with GameIsOver, which freezes the round.
        Require(flags is (true, false, false) or (false, false, false) or (false, true, true) or (true, false, true) or (false, false, true),
            $"flags OnMenu {flags.OnMenu}, Paused {flags.Paused}, GameIsOver {flags.GameIsOver} match no screen state");

        if (Link.CanvasUI_ is { } ui)
            Require(!(TakesTaps(ui.Pause) && TakesTaps(ui.GameOver)), "the pause and the lost screens both take taps");
        // A null Game_ or hud_score fails the pattern too and counts as a broken rule, while a
        // null CanvasUI_ above just skips its check.
        if (!Globals.OnMenu && !Globals.GameIsOver)
            Require(Link.Game_?.hud_score is { Enabled: true }, "the round is in play with its score switched off");

        foreach (var part in PoolManager.pools)
            if (part.ferula != null) Require(part.ferula.objects.Count <= part.count, $"pool {part.name} grew to {part.ferula.objects.Count}");
    }

    /// <summary>
    /// A null or inactive screen takes no taps. An active one without a CanvasGroup does, since
    /// only a group with Interactable off rules it out.
    /// </summary>
    private static bool TakesTaps(SceneObject? screen) =>
        screen is { ActiveInHierarchy: true } && screen.GetComponent<CanvasGroup>() is not { Interactable: false };

    private static void Require(bool condition, string message)
    {
        if (!condition) throw new InvalidOperationException(message);
    }
}
