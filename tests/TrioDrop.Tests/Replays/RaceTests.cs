using System.Text.Json;
using TrioDrop.replays;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Cli;

namespace TrioDrop.Tests.Replays;

/// <summary>With the race on, the best kept round of the mode runs alongside: its score at the same time of play, and the gap.</summary>
public class RaceTests
{
    private static readonly ScorePoint[] Course = [new(2, 4), new(5.5, 8), new(5.5, 48), new(9, 52)];

    [Theory]
    [InlineData(0, 0, 0, "0")]
    [InlineData(1.99, 4, 0, "+4")]
    [InlineData(2, 4, 4, "0")]
    [InlineData(5.5, 40, 48, "\u22128")]
    [InlineData(100, 200, 52, "+148")]
    public void The_kept_rounds_score_at_the_same_time_and_the_gap(double seconds, int score, int theirs, string gap)
    {
        var race = new RaceFigures(Course, "best.replay");
        race.Advance(seconds, score);
        Assert.Equal((theirs, gap), (race.Score, RaceFigures.GapText(race.Gap)));
    }

    [Fact]
    public void Time_going_back_is_a_new_round_raced_from_the_start()
    {
        var race = new RaceFigures(Course, "best.replay");
        race.Advance(9, 60);
        race.Advance(1, 0);
        Assert.Equal((0, 0), (race.Score, race.Gap));
        race.Advance(3, 0);
        Assert.Equal(4, race.Score);
    }

    [Fact]
    public void The_small_board_shows_the_kept_rounds_board_at_the_same_time()
    {
        var race = new RaceFigures(Course, "best.replay", [new BoardPoint(2, "070020"), new BoardPoint(6, "3ff")]);
        race.Advance(1, 0);
        Assert.Equal("", race.Board);
        race.Advance(2.5, 0);
        Assert.True(BoardPoint.Filled(race.Board, 5, 1));
        Assert.Equal([4, 5, 6], Enumerable.Range(0, 10).Where(x => BoardPoint.Filled(race.Board, x, 0)));
        var version = race.BoardVersion;
        race.Advance(3, 0);
        Assert.Equal(version, race.BoardVersion);
        race.Advance(7, 0);
        Assert.Equal(10, Enumerable.Range(0, 10).Count(x => BoardPoint.Filled(race.Board, x, 0)));
        Assert.False(BoardPoint.Filled(race.Board, 0, 1));
    }

    private static string Drops(int every)
    {
        var lines = new List<string> { "2 press Menu_Play" };
        for (var f = 60; f < 800; f += every) lines.AddRange([$"{f} pad DPadUp down", $"{f + 1} pad DPadUp up"]);
        return string.Join('\n', lines) + '\n';
    }

    [Fact]
    public void The_same_play_again_races_level_with_its_kept_round_and_slower_play_falls_behind()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("drops.txt"), Drops(25));
        File.WriteAllText(dir.File("slow.txt"), Drops(50));
        Assert.Equal(0, CliRun.Of("--headless", "--frames", "900", "--seed", "8", "--prefs", dir.File("settings.json"), "--input", dir.File("drops.txt")).Code);
        (int Score, int Gap, int Own) Race(string input)
        {
            File.WriteAllText(dir.File("race.json"), "{\"RaceBest\": 1}");
            var run = CliRun.Of("--headless", "--frames", "400", "--seed", "8", "--prefs", dir.File("race.json"), "--input", dir.File(input),
                "--state-out", dir.File("race-state.json"));
            Assert.Equal(0, run.Code);
            using var state = JsonDocument.Parse(File.ReadAllText(dir.File("race-state.json")));
            var race = state.RootElement.GetProperty("race");
            return (race.GetProperty("score").GetInt32(), race.GetProperty("gap").GetInt32(),
                state.RootElement.GetProperty("globals").GetProperty("currentScore").GetInt32());
        }

        var level = Race("drops.txt");
        Assert.True(level.Score > 0, "the kept round has scored by then");
        Assert.Equal((level.Own, 0), (level.Score, level.Gap));
        var slow = Race("slow.txt");
        Assert.Equal(level.Score, slow.Score);
        Assert.True(slow.Gap < 0, $"gap {slow.Gap}");
        Assert.Equal(slow.Own - slow.Score, slow.Gap);
    }

    [Fact]
    public void Without_the_setting_there_is_no_race()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("drops.txt"), Drops(25));
        Assert.Equal(0, CliRun.Of("--headless", "--frames", "900", "--seed", "8", "--prefs", dir.File("settings.json"), "--input", dir.File("drops.txt")).Code);
        Assert.Equal(0, CliRun.Of("--headless", "--frames", "400", "--seed", "8", "--prefs", dir.File("settings.json"), "--input", dir.File("drops.txt"),
            "--state-out", dir.File("state.json")).Code);
        using var state = JsonDocument.Parse(File.ReadAllText(dir.File("state.json")));
        Assert.False(state.RootElement.TryGetProperty("race", out _));
    }
}
