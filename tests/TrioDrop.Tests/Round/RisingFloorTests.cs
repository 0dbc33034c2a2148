/*
 * Checks when the floor rises and comes down during play, and what the alarm before a rise shows
 * and sounds like. The tests step a GameFixture at 30 frames a second and read static state
 * (Globals.FloorY, Game.grid) and the alarm panel. A typical test calls PressPlay, then
 * StepUntilAlarm, and counts on from the frame that returns. The tests of pauses and of a held
 * piece play one seed more than once and compare frames, so they depend on a seed repeating its
 * round.
 */
using TrioDrop.board;
using TrioDrop.Engine.Sprites;
using TrioDrop.frontend;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Round;

public class RisingFloorTests
{
    private static bool AlarmShown(GameFixture game) => game.Game.FloorUpAlarmPanel!.ActiveSelf;
    private static float AlarmAlpha(GameFixture game) => game.Game.FloorUpAlarmPanel!.GetComponent<SpriteRenderer>()!.Color.A;

    /// <summary>Presses play and returns the frame at which play began.</summary>
    private static long PressPlay(GameFixture game)
    {
        game.Step(10);
        game.Input.Press(nameof(CanvasUI.Menu_Play));
        game.Step();
        return game.Frame;
    }

    private static long StepUntilAlarm(GameFixture game)
    {
        game.StepUntil(() => AlarmShown(game), maxFrames: 40 * 30, what: "the floor alarm");
        return game.Frame;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_first_alarm_comes_29_to_31_seconds_into_play_and_the_floor_rises_two_rows_a_second_later(int seed)
    {
        using var game = new GameFixture(seed);
        var play = PressPlay(game);
        var restingAlpha = AlarmAlpha(game);

        var alarm = StepUntilAlarm(game);
        Assert.InRange((alarm - play) / 30.0, 29, 31);
        Assert.Equal(0, Globals.FloorY);
        var floorY = game.Game.Floor!.Transform.Position.Y;

        // 29 frames and then one more pin the rise to the 30th frame after the alarm: the floor
        // must still be at 0 on the frame before.
        game.Step(29);
        Assert.Equal(0, Globals.FloorY);
        Assert.True(AlarmShown(game));
        game.Step();
        Assert.Equal(2, Globals.FloorY);
        Assert.Equal(floorY + 2, game.Game.Floor.Transform.Position.Y);
        Assert.False(AlarmShown(game));
        Assert.Equal(restingAlpha, AlarmAlpha(game), 4);
        Assert.Equal(1, game.Stats.FloorRises);
    }

    [Fact]
    public void A_rise_lifts_every_landed_block_two_rows_and_re_places_the_ghost()
    {
        using var game = new GameFixture(seed: 2);
        PressPlay(game);
        // Stops short of the 29 seconds at which the first alarm can come, so the stack is in
        // place before the first rise.
        game.StepSeconds(25);
        LandedStack.Place(game, [(0, 0), (1, 0), (2, 0), (9, 0), (0, 1), (4, 3), (4, 4), (0, 20)]);
        var before = LandedStack.Snapshot();
        var minos = (TrioDrop.Engine.Scene.Transform?[,])Game.grid.Clone();
        // Play goes on while the test waits, so the condition records the board at each check and
        // keeps the last record once the floor is at 2. The clone copies references, not blocks,
        // so the check below can ask for the very same objects.
        game.StepUntil(() =>
        {
            if (Globals.FloorY == 2) return true;
            before = LandedStack.Snapshot();
            minos = (TrioDrop.Engine.Scene.Transform?[,])Game.grid.Clone();
            return false;
        }, maxFrames: 40 * 30, what: "the rise");

        var after = LandedStack.Snapshot();
        Assert.Equal("..........", after[0]);
        Assert.Equal("..........", after[1]);
        // Row 20 is the highest one placed above. A block at (4, 3) just before the rise must be
        // at (4, 5) after it.
        for (var y = 0; y <= 20; y++)
        {
            Assert.Equal(before[y], after[y + 2]);
            for (var x = 0; x < Game.gridWidth; x++) Assert.Same(minos[x, y], Game.grid[x, y + 2]);
        }
        LandedStack.AssertBlocksOnTheirCells();
        LandedStack.AssertGhostRests(game);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void The_alarm_ticks_three_times_with_the_rise_sound_before_the_third_tick_only_with_sound_on(int fx)
    {
        using var game = new GameFixture(seed: 3);
        PressPlay(game);
        Globals.FX = fx;
        var restingAlpha = AlarmAlpha(game);
        var alarm = StepUntilAlarm(game);
        // With sound on, the first tick is already in the list when the alarm is seen, so the
        // start goes back by one to include it; with sound off there is no such entry.
        var from = game.Host.Sounds.Count - (fx == 1 ? 1 : 0);
        game.Step(4);
        Assert.Equal(restingAlpha + 0.35f, AlarmAlpha(game), 4);
        game.Step(26);
        Assert.Equal(2, Globals.FloorY);

        var alarmSounds = new List<(long Frame, string Clip, float Volume)>();
        for (var i = from; i < game.Host.Sounds.Count; i++)
        {
            var s = game.Host.Sounds[i];
            if (s.Clip is "FloorUpTickSound" or "FloorUpSound") alarmSounds.Add((s.Frame, s.Clip, s.Volume));
        }
        if (fx == 0)
        {
            Assert.Empty(alarmSounds);
            return;
        }
        // Order counts as well as frames: for an alarm at frame 900 the ticks come at 900, 910 and
        // 920, and the rise sound, also at 920, must be listed before the last tick.
        Assert.Equal(
            [(alarm, "FloorUpTickSound", 0.8f), (alarm + 10, "FloorUpTickSound", 0.8f),
             (alarm + 20, "FloorUpSound", 0.4f), (alarm + 20, "FloorUpTickSound", 0.8f)],
            alarmSounds);
    }

    /// <summary>The frames at which the floor rose, up to the given number of rises, with pauses of the given length begun at the given frames.</summary>
    private static List<long> RiseFrames(int rises, long[] pausesAt, int pauseFrames, Action<GameFixture>? whilePaused = null)
    {
        using var game = new GameFixture(seed: 9);
        PressPlay(game);
        var frames = new List<long>();
        var floor = 0;
        game.StepUntil(() =>
        {
            // The pause is played out inside the condition. Stepping moves the frame on by
            // pauseFrames, so the same entry does not match again, and the second press lets play
            // go on with the next step.
            if (Array.IndexOf(pausesAt, game.Frame) >= 0)
            {
                game.Input.Press(nameof(CanvasUI.Game_Pause));
                game.Step(pauseFrames);
                Assert.True(Globals.Paused);
                whilePaused?.Invoke(game);
                game.Input.Press(nameof(CanvasUI.Game_Pause));
            }
            if (Globals.FloorY > floor) frames.Add(game.Frame);
            // Follows the floor down as well as up, so a rise that comes after a clear has lowered
            // the floor still counts.
            floor = Globals.FloorY;
            return frames.Count == rises;
        }, maxFrames: 120 * 30, what: "the rises");
        Assert.False(Globals.GameIsOver);
        return frames;
    }

    public static TheoryData<string, long[]> Pauses => new()
    {
        { "in the first countdown", [300] },
        { "twice in the first countdown", [100, 500] },
        { "in the second countdown", [1200] },
    };

    [Theory]
    [MemberData(nameof(Pauses))]
    public void A_pause_holds_the_floors_schedule_and_play_goes_on_with_the_time_left_and_the_interval_reached(string when, long[] pausesAt)
    {
        const int pauseFrames = 200;
        var unpaused = RiseFrames(2, [], 0);

        var paused = RiseFrames(2, pausesAt, pauseFrames);

        // Frame 1200 must lie between the two rises, or the pause of the third case would not fall
        // in the second countdown.
        Assert.InRange(1200, unpaused[0], unpaused[1]);
        for (var i = 0; i < unpaused.Count; i++)
        {
            // A pause delays only the rises after it. If the unpaused rises came at 930 and 1900,
            // pauses at 100 and 500 would move them to 1330 and 2300; one at 1200 would leave the
            // first and move the second to 2100.
            var held = pausesAt.Count(p => p < unpaused[i]) * (long)pauseFrames;
            Assert.True(paused[i] == unpaused[i] + held, $"rise {i + 1} with a pause {when}: frame {paused[i]}, {unpaused[i]} without, {held} frames paused before it");
        }
    }

    [Fact]
    public void A_pause_during_the_alarm_holds_the_band_and_the_band_ends_with_its_alarm()
    {
        using var game = new GameFixture(seed: 9);
        PressPlay(game);
        var restingAlpha = AlarmAlpha(game);
        StepUntilAlarm(game);
        game.Step(7);

        game.Input.Press(nameof(CanvasUI.Game_Pause));
        game.Step();
        var blinking = AlarmAlpha(game);
        // Three seconds are longer than the whole alarm, so a countdown still running would have
        // raised the floor by now.
        game.StepSeconds(3);
        Assert.True(AlarmShown(game));
        Assert.Equal(blinking, AlarmAlpha(game), 4);
        Assert.Equal(0, Globals.FloorY);
        game.Input.Press(nameof(CanvasUI.Game_Pause));
        game.StepUntil(() => Globals.FloorY == 2, maxFrames: 40, what: "the rise after the alarm goes on");

        Assert.False(AlarmShown(game));
        Assert.Equal(restingAlpha, AlarmAlpha(game), 4);
        game.StepSeconds(4);
        Assert.False(AlarmShown(game));
    }

    [Fact]
    public void A_loss_during_the_alarm_takes_the_band_away_at_its_resting_opacity()
    {
        using var game = new GameFixture(seed: 9);
        PressPlay(game);
        var restingAlpha = AlarmAlpha(game);
        StepUntilAlarm(game);
        game.Step(12);

        game.Game.GameOver();
        game.Step();

        Assert.False(AlarmShown(game));
        Assert.Equal(restingAlpha, AlarmAlpha(game), 4);
        Assert.Equal(0, Globals.FloorY);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(1)]
    public void A_rise_due_while_the_piece_is_held_waits_three_seconds_more(double holdSeconds)
    {
        // A first run without a touch finds the frame at which the alarm is due; the same seed
        // brings the second run to that frame.
        long due;
        using (var free = new GameFixture(seed: 6))
        {
            PressPlay(free);
            due = StepUntilAlarm(free);
        }

        using var game = new GameFixture(seed: 6);
        PressPlay(game);
        game.StepUntil(() => game.Frame == due - 4);
        var spot = new System.Numerics.Vector2(4.5f, 12f);
        game.Input.Down(spot);
        game.StepUntil(() => game.Frame == due);
        Assert.True(Globals.IsFallAnimation, "the finger should hold the piece when the rise comes due");
        Assert.False(AlarmShown(game));
        // Five seconds would let go at due + 146, after the alarm, so the wait also ends when the
        // alarm shows; one second lets go at due + 26. Both must give due + 90, so the delay does
        // not depend on the release.
        game.StepUntil(() => game.Frame >= due - 4 + (long)(holdSeconds * 30) || AlarmShown(game));
        game.Input.Up(spot);

        var alarm = StepUntilAlarm(game);
        Assert.Equal(due + 90, alarm);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(0, 0)]
    public void Half_a_second_after_a_clear_the_floor_and_the_stack_come_down_one_row_but_never_below_row_zero(
        int floorBefore, int floorAfter)
    {
        using var game = new GameFixture(seed: 5);
        game.StartPlay();
        game.StepUntil(() => game.Host.Scene!.FindWithTag(Tags.CurrentGhost) != null, what: "the ghost");
        BoardFixture.SetFloor(game, floorBefore);
        LandedStack.Place(game, [.. LandedStack.FullRows(floorBefore), (0, floorBefore + 1), (1, floorBefore + 1), (0, floorBefore + 2)]);
        var floorObject = game.Game.Floor!.Transform.Position.Y;

        game.Game.DeleteRow();
        game.Step();
        var cleared = game.Frame;
        var afterClear = LandedStack.Snapshot();
        // Nothing may move for 14 frames after the clear; the 15th, at half a second, brings the
        // drop.
        game.StepUntil(() => game.Frame == cleared + 14);
        Assert.Equal(floorBefore, Globals.FloorY);
        Assert.Equal(afterClear, LandedStack.Snapshot());

        game.Step();
        Assert.Equal(floorAfter, Globals.FloorY);
        Assert.Equal(floorObject - (floorBefore - floorAfter), game.Game.Floor.Transform.Position.Y);
        var now = LandedStack.Snapshot();
        var drop = floorBefore - floorAfter;
        // With a drop of 1, old row 1 is compared with new row 0 and so on; the bound keeps y +
        // drop inside the grid. With a drop of 0 the board must be unchanged.
        for (var y = 0; y + drop < Game.gridHeight; y++) Assert.Equal(afterClear[y + drop], now[y]);
        LandedStack.AssertBlocksOnTheirCells();
        if (drop > 0) LandedStack.AssertGhostRests(game);
    }
}
