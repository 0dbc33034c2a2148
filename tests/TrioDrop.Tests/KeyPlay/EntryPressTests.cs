using System.Numerics;
using TrioDrop.board;
using TrioDrop.controls;
using TrioDrop.frontend;
using TrioDrop.piece;
using TrioDrop.Tests.Control;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.KeyPlay;

/// <summary>
/// Presses made while no piece is under control (between a landing and the next entry, around a resume) are kept
/// for the next piece and applied there under the usual rules; presses on the pause screen are the screen's.
/// </summary>
public class EntryPressTests
{
    /// <summary>Starts play, hard-drops the first piece, and leaves the round in the gap before the next one enters.</summary>
    private static GameFixture InTheGap(int seed)
    {
        var game = new GameFixture(seed);
        game.StartPlay();
        game.Step(10);
        game.Input.Key("Space");
        game.Step();
        Assert.Null(game.Active);
        return game;
    }

    /// <summary>Steps until the next piece is in and has had the frame in which it takes the keys; where it came in.</summary>
    private static (Tetronimo Piece, float EntryX) NextPiece(GameFixture game)
    {
        game.StepUntil(() => game.Active != null, what: "the next piece");
        var piece = game.Active!;
        var entryX = piece.Transform.Position.X;
        game.Step();
        return (piece, entryX);
    }

    public static TheoryData<string, string[]> Gaps => new()
    {
        { "one move", ["Left"] },
        { "a move each way and back", ["Left", "Left", "Right"] },
        { "a turn", ["Up"] },
        { "both turns", ["Up", "Z"] },
        { "a move and a turn", ["Left", "Z"] },
        { "a turn and a hard drop, before the new piece has its ghost", ["Up", "Space"] },
    };

    /// <summary>
    /// The same seed played twice (one after the other: the game's state is the process's): once with the keys pressed
    /// in the gap, once with them pressed one by one after the entry. The piece ends the same both times.
    /// </summary>
    [Theory]
    [MemberData(nameof(Gaps))]
    public void Presses_in_the_gap_before_an_entry_move_and_turn_the_next_piece_as_they_would_the_piece_in_play(string what, string[] keys)
    {
        var inPlay = Play(keys, inTheGap: false);
        var early = Play(keys, inTheGap: true);

        Assert.True(inPlay.EntryX >= 3, "the seed's piece has room to move left");
        Assert.True(inPlay.Turns > 0 || inPlay.X != inPlay.EntryX, $"{what} changes the piece");
        Assert.Equal(inPlay, early);
    }

    private static (float EntryX, float X, float Rotation, int Turns, bool Landed) Play(string[] keys, bool inTheGap)
    {
        using var game = InTheGap(seed: 3);
        if (inTheGap)
        {
            for (var i = 0; i < keys.Length; i++)
            {
                game.Input.Key(keys[i]);
                game.Step(2);
            }
        }
        var (piece, entryX) = NextPiece(game);
        if (!inTheGap)
        {
            for (var i = 0; i < keys.Length; i++)
            {
                game.Input.Key(keys[i]);
                game.StepSeconds(ControlField.PastLockOut);
            }
        }
        else game.StepSeconds(ControlField.PastLockOut * keys.Length);
        var t = piece.Transform;
        return (entryX, t.Position.X, t.Rotation, game.SoundCount("rotateSound"), game.IsLanded(piece));
    }

    [Fact]
    public void A_move_held_across_the_entry_moves_the_new_piece_at_once_and_goes_on_repeating()
    {
        using var game = InTheGap(seed: 3);
        game.Input.KeyDown("Left");
        game.Step();
        game.StepUntil(() => game.Active != null, what: "the next piece");
        var piece = game.Active!;
        var entry = piece.Transform.Position.X;

        game.Step();
        Assert.Equal(entry - 1, piece.Transform.Position.X);
        var repeat = game.Ui.Controls!.Bindings.RepeatIntervalFrames;
        game.Step(repeat * 2);
        Assert.True(piece.Transform.Position.X < entry - 1, "it repeats while held");
        game.Input.KeyUp("Left");
    }

    [Fact]
    public void Two_turns_pressed_within_the_lock_out_after_continue_both_turn()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 20));
        game.Input.Press(nameof(CanvasUI.Game_Pause));
        game.Step(ScreenFocusTests.Settle);
        game.Input.Press(nameof(CanvasUI.Game_Pause));
        game.Step();

        game.Input.Key("Up");
        game.Step(3);
        game.Input.Key("Up");
        game.Step();
        game.StepSeconds(ControlField.PastLockOut);

        Assert.Equal(180, piece.Transform.Rotation);
        Assert.Equal(2, game.SoundCount("rotateSound"));
    }

    [Fact]
    public void Keys_on_the_pause_screen_and_taps_on_the_board_in_the_gap_are_not_kept_for_the_piece()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 20));
        game.Input.Press(nameof(CanvasUI.Game_Pause));
        game.Step(ScreenFocusTests.Settle);
        game.Input.Key("Left");
        game.Step();
        game.Input.Key("Z");
        game.Step();
        game.Input.Press(nameof(CanvasUI.Game_Pause));
        game.Step();
        game.StepSeconds(ControlField.PastLockOut);

        Assert.Equal(4, piece.Transform.Position.X);
        Assert.Equal(0, piece.Transform.Rotation);
        Assert.Equal(0, game.Ui.Controls!.Presses.Count);
    }

    [Fact]
    public void What_waits_for_a_piece_that_lands_is_dropped_and_not_given_to_the_next()
    {
        using var game = new GameFixture();
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 20));
        // A turn, then a second turn inside its lock-out, then the hard drop behind it, all in a few frames.
        game.Input.Key("Up");
        game.Step();
        game.Input.Key("Up");
        game.Input.Key("Space");
        game.Step();
        Assert.False(game.IsLanded(piece), "the hard drop waits behind the turn");
        game.StepSeconds(ControlField.PastLockOut);
        Assert.True(game.IsLanded(piece));
        Assert.Equal(180, piece.Transform.Rotation);
        Assert.Equal(0, game.Ui.Controls!.Presses.Count);
    }

    [Fact]
    public void The_queue_keeps_presses_in_order_up_to_its_capacity()
    {
        var queue = new PressQueue();
        PlayAction[] pressed = [PlayAction.MoveLeft, PlayAction.Turn, PlayAction.TurnClockwise, PlayAction.HardDrop, PlayAction.MoveRight];
        foreach (var p in pressed) queue.Add(p);

        Assert.Equal(PressQueue.Capacity, queue.Count);
        Assert.False(queue.Contains(PlayAction.MoveRight));
        Assert.Equal(PlayAction.MoveLeft, queue.Take());
        queue.Add(PlayAction.MoveRight);
        Assert.Equal([PlayAction.Turn, PlayAction.TurnClockwise, PlayAction.HardDrop, PlayAction.MoveRight],
            [queue.Take(), queue.Take(), queue.Take(), queue.Take()]);
        Assert.Equal(0, queue.Count);
    }
}
