/*
 * Plays whole games from seeded random key and pad input, and fails when a step throws, a
 * consistency check fails or no round was really played. KeyMonkey feeds the GameFixture, which is
 * stepped one frame at a time inside a try block. On an exception the monkey's script goes to a
 * temp file, and the test fails with a command line that replays it up to the failing frame.
 */
using TrioDrop.board;
using TrioDrop.Engine.Services;
using TrioDrop.Tests.Soak;
using TrioDrop.Tests.Support;
using Xunit.Abstractions;

namespace TrioDrop.Tests.KeyPlay;

/// <summary>
/// Random play with the keyboard and the gamepad alone, over every screen, checking every few frames what must hold
/// in any game. The suite plays a short slice of two seeds; TRIODROP_KEY_SOAK_MINUTES=120 plays two hours each.
/// </summary>
public class KeySoakTests(ITestOutputHelper output)
{
    /// <summary>
    /// An unset, unparsable, zero or negative value falls back to 2 minutes per seed.
    /// </summary>
    private static int Minutes => int.TryParse(Environment.GetEnvironmentVariable("TRIODROP_KEY_SOAK_MINUTES"), out var m) && m > 0 ? m : 2;

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    public void Keys_and_pad_alone_play_rounds_and_keep_the_board_consistent(int seed)
    {
        var monkey = new KeyMonkey(seed);
        using var game = new GameFixture(seed, beforeLoad: host => host.UrlOpener = new NoBrowser(host.Log), input: monkey);
        // Counted at 30 frames a second: 2 minutes are 2 * 60 * 30 = 3600 frames.
        var frames = Minutes * 60 * 30;
        var played = 0;
        var landings = 0L;
        for (var f = 0; f < frames; f++)
        {
            try
            {
                // Read before the step, so that only a rise within this frame counts; several
                // landings in one frame add just one.
                var before = game.Stats.Landings;
                game.Step();
                if (!Globals.OnMenu && !Globals.Paused && !Globals.GameIsOver) played++;
                if (!Globals.OnMenu && game.Stats.Landings > before) landings++;
                if (f % 5 == 0) SoakInvariants.Check(game.Host.Scene!);
            }
            catch (Exception e)
            {
                var path = Path.Combine(Path.GetTempPath(), $"triodrop-key-monkey-{seed}.txt");
                File.WriteAllText(path, monkey.Script);
                throw new Xunit.Sdk.XunitException(
                    $"seed {seed}, frame {game.Frame}: {e.Message}\nreplay: TrioDrop --headless --seed {seed} --frames {game.Frame} --input {path}\n{e}");
            }
        }
        output.WriteLine($"seed {seed}, {Minutes} min: {played} frames of play, {landings} landings in play");
        Assert.True(played > 0 && landings > 0, $"keys alone never played a round: {played} frames of play, {landings} landings");
    }

    private sealed class NoBrowser(GameLog log) : UrlOpener(log)
    {
        /// <summary>
        /// Reports a successful launch without opening anything, so a link the monkey happens to
        /// click starts no browser.
        /// </summary>
        protected override bool Launch(Uri uri, Action? failedLater) => true;
    }
}
