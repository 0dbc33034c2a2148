using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Services;
using TrioDrop.piece;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Soak;

/// <summary>
/// Random play over every screen, checking every few frames what a player would notice if it broke.
/// The suite plays a short slice per seed; TRIODROP_MONKEY_MINUTES=120 plays two hours of game time each.
/// On a failure the seed, the frame and a replayable input file are reported.
/// </summary>
public class MonkeySoakTests
{
    private static int Minutes => int.TryParse(Environment.GetEnvironmentVariable("TRIODROP_MONKEY_MINUTES"), out var m) && m > 0 ? m : 2;

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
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
        for (var f = 0; f < frames; f++)
        {
            try
            {
                var before = game.Stats.Landings;
                game.Step();
                states.Add((Globals.OnMenu, Globals.Paused, Globals.GameIsOver));
                if (!Globals.OnMenu && game.Stats.Landings > before) scoredLandings++;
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
        // A monkey that never left the menu would prove nothing.
        var visited = $"states {string.Join(" ", states)}, landings {game.Stats.Landings}, field clears {game.Stats.FieldClears}";
        Assert.True(states.Contains((false, false, false)), "play never reached; " + visited);
        Assert.True(scoredLandings > 0, "no piece landed during play; " + visited);
    }

    private sealed class NoBrowser(GameLog log) : UrlOpener(log)
    {
        protected override bool Launch(Uri uri) => true;
    }
}
