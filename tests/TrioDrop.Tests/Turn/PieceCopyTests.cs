/*
 * Checks which fields survive when a piece in play is copied. The test sets fields of the active
 * piece to telling values, instantiates a copy through the scene, and compares the two groups:
 * shape settings must carry over, while the state of the current fall must start afresh.
 */
using System.Numerics;
using TrioDrop.piece;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Turn;

public class PieceCopyTests
{
    [Fact]
    public void A_copy_of_a_piece_in_play_carries_its_shape_data_but_none_of_its_fall()
    {
        using var game = new GameFixture(seed: 4);
        var piece = game.StartPlay();
        // Flipped rather than set, so that the value differs from the one the piece came with and
        // can only have reached the copy from this object.
        piece.limitRotation = !piece.limitRotation;
        piece.touchRotateIntervalTime = 0.45f;
        piece.DownWithoutFX = true;
        piece.WallVibratedLeft = true;
        piece.newFigure = false;
        piece.NewDelta = true;
        piece.CanRotate = true;
        piece.RotateTimer = 0.1f;
        piece.startTouchPos = new Vector2(3, 20);

        // A pool that runs dry grows by copying its first object in whatever state it is.
        var copy = game.Host.Scene!.Instantiate(piece.SceneObject).GetComponent<Tetronimo>()!;

        Assert.Equal((piece.allowRotation, piece.limitRotation, piece.tetronimoColorIndex, 0.45f),
            (copy.allowRotation, copy.limitRotation, copy.tetronimoColorIndex, copy.touchRotateIntervalTime));
        // The fresh values are false, zero and, for newFigure, true, each the opposite of or
        // different from what was set on the source above.
        Assert.Equal((false, false, true, false, false, 0f, Vector2.Zero),
            (copy.DownWithoutFX, copy.WallVibratedLeft, copy.newFigure, copy.NewDelta, copy.CanRotate, copy.RotateTimer, copy.startTouchPos));
        // The copy's Minos must point at its own four children; references to the source's minos
        // would fail the parent check.
        Assert.Equal(4, copy.Minos.Count(m => m != null && m.Parent == copy.Transform));
        game.Host.Scene.Destroy(copy.SceneObject);
    }
}
