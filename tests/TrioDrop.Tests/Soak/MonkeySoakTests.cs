using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Services;
using TrioDrop.piece;
using TrioDrop.Tests.Support;
using Xunit.Abstractions;

namespace TrioDrop.Tests.Soak;

/// <summary>
/// Random play over every screen, checking every few frames what a player would notice if it broke, and on every
/// frame that the round is alive. The suite plays a short slice of three seeds; TRIODROP_MONKEY_MINUTES=600 plays
/// ten hours of game time each, and TRIODROP_MONKEY_SEEDS=100-119 (or a list: 5,7,12) plays further seeds.
/// On a failure the seed, the frame and a replayable input file are reported.
/// </summary>
public class MonkeySoakTests(ITestOutputHelper output)
{
    /// <summary>In play and not frozen, a piece is under control or enters within this many frames (2 s).</summary>
    private const int LivenessFrames = 2 * 30;

    /// <summary>Long enough for a walk of random presses to find Play among the menu's and the settings' buttons.</summary>
    private static int Minutes => int.TryParse(Environment.GetEnvironmentVariable("TRIODROP_MONKEY_MINUTES"), out var m) && m > 0 ? m : 4;

    public static TheoryData<int> Seeds()
    {
        var seeds = new TheoryData<int> { 11, 12, 13 };
        foreach (var seed in ExtraSeeds(Environment.GetEnvironmentVariable("TRIODROP_MONKEY_SEEDS"))) seeds.Add(seed);
        return seeds;
    }

    /// <summary>"a-b" ranges and single seeds, separated by commas; anything else is ignored.</summary>
    private static IEnumerable<int> ExtraSeeds(string? list)
    {
        foreach (var part in (list ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var dash = part.IndexOf('-', 1);
            if (dash < 0 && int.TryParse(part, out var one)) yield return one;
            else if (dash > 0 && int.TryParse(part[..dash], out var from) && int.TryParse(part[(dash + 1)..], out var to))
                for (var s = from; s <= to; s++) yield return s;
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_play_keeps_the_board_and_the_screens_consistent(int seed)
    {
        var monkey = new SoakPlayer(seed);
        using var game = new GameFixture(seed, beforeLoad: host =>
        {
            host.UrlOpener = new NoBrowser(host.Log);
            monkey.Attach(host);
        }, input: monkey);
        var frames = Minutes * 60 * 30;
        var states = new HashSet<(bool, bool, bool)>();
        var scoredLandings = 0;
        var waitingForAPiece = 0;
        var losses = 0;
        var lostShown = false;
        for (var f = 0; f < frames; f++)
        {
            try
            {
                var before = game.Stats.Landings;
                game.Step();
                states.Add((Globals.OnMenu, Globals.Paused, Globals.GameIsOver));
                if (!Globals.OnMenu && game.Stats.Landings > before) scoredLandings++;
                waitingForAPiece = CheckLiveness(game, waitingForAPiece);
                if (game.Ui.GameOver!.ActiveSelf && !lostShown) losses++;
                lostShown = game.Ui.GameOver!.ActiveSelf;
                if (f % 5 == 0) SoakInvariants.Check(game.Host.Scene!);
            }
            catch (Exception e)
            {
                var path = Path.Combine(Path.GetTempPath(), $"triodrop-monkey-{seed}.txt");
                File.WriteAllText(path, monkey.Script);
                throw new Xunit.Sdk.XunitException(
                    $"seed {seed}, frame {game.Frame}: {e.Message}\nreplay: TrioDrop --headless --seed {seed} --frames {game.Frame} --input {path}\n{e}");
            }
        }
        var pauses = string.Join(", ", Enum.GetValues<PauseMoment>().Select(m => $"{m} {monkey.PausesIn(m)}"));
        var visited = $"states {string.Join(" ", states)}, landings {game.Stats.Landings}, field clears {game.Stats.FieldClears}, losses {losses}, " +
            $"revives {game.Ads.Revives}, presses under the video {monkey.PressesUnderTheVideo}, pauses: {pauses}";
        output.WriteLine($"seed {seed}, {Minutes} min: {visited}");
        // A monkey that never left the menu would prove nothing.
        Assert.True(states.Contains((false, false, false)), "play never reached; " + visited);
        Assert.True(scoredLandings > 0, "no piece landed during play; " + visited);
    }

    /// <summary>
    /// Counts the frames of play, not frozen, since a piece was last under control; a round that waits longer than
    /// the entry delays ever take has stalled. Frozen frames (pause, revive) neither count nor reset the wait.
    /// </summary>
    private static int CheckLiveness(GameFixture game, int waiting)
    {
        if (Globals.OnMenu || game.Active != null) return 0;
        if (Globals.GameIsOver) return waiting;
        if (++waiting > LivenessFrames)
            throw new InvalidOperationException($"in play, not frozen, and no piece has been under control for {waiting} frames");
        return waiting;
    }

    private sealed class NoBrowser(GameLog log) : UrlOpener(log)
    {
        protected override bool Launch(Uri uri, Action? failedLater) => true;
    }
}
