using Xunit;
using Xunit.Abstractions;

namespace TrioDrop.Tests.Sound;

/// <summary>
/// The real program while its sound server dies and comes back: the game plays on silently, says so once in its own
/// words (OpenAL's lines go to the log file only), and plays again once the server answers.
/// </summary>
[Collection(nameof(SoundDeviceFaultTests))] // of its own: it only starts programs, so it runs beside the others
public sealed class SoundDeviceFaultTests(ITestOutputHelper output)
{
    private const string Gone = "the sound device is gone";
    private const string Back = "sound is back";

    [SoundFact]
    public void A_server_that_dies_mid_fade_and_mid_effect_means_one_line_each_time_and_the_sound_comes_back_with_it()
    {
        var dir = Directory.CreateTempSubdirectory("triodrop-sound-fault-").FullName;
        using var server = new SoundServer();
        var input = Path.Combine(dir, "input.txt");
        File.WriteAllText(input, SoundSession.RoundInput + "\n");
        var first = server.Record(Path.Combine(dir, "before.wav"));
        using var game = new GameProcess(server.Address, "--seed", SoundSession.Seed.ToString(), "--frames", "420", "--fps", "30", "--verbose",
            "--input", input, "--prefs", Path.Combine(dir, "settings.json"));

        // The menu tune starts fading in as soon as it is heard: the server dies under that fade.
        Assert.True(WaitForSound(first, after: 0), $"nothing heard\n{game.Output}");
        server.Kill();
        Assert.True(game.WaitForLine(Gone), $"no line about the lost device\n{game.Output}");

        Thread.Sleep(1500);
        server.Start();
        var second = server.Record(Path.Combine(dir, "after.wav"));
        Assert.True(game.WaitForLine(Back), $"no line about the device coming back\n{game.Output}");
        Assert.True(WaitForSound(second, after: 0), $"nothing heard once the server is back\n{game.Output}");

        // The round's effects play over the music: the server dies while they do.
        Assert.True(WaitForSound(second, after: 0.5, levelDb: -10), $"no effect heard once the server is back\n{game.Output}");
        server.Kill();
        Assert.True(game.WaitForLine(Gone, count: 2), $"no line about the device lost again\n{game.Output}");

        Assert.Equal(0, game.WaitForExit());
        output.WriteLine(game.Output);
        Assert.Equal(2, game.Lines.Count(l => l.Contains(Gone, StringComparison.Ordinal)));
        Assert.Single(game.Lines, l => l.Contains(Back, StringComparison.Ordinal));
        Assert.Contains(game.Lines, l => l.Contains("window closed: 420 frames stepped", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Lines, l => l.Contains("ALSOFT", StringComparison.Ordinal) || l.Contains("ALSA lib", StringComparison.Ordinal));
        var logged = File.ReadAllText(Path.Combine(dir, "triodrop.log"));
        Assert.Contains("[ALSOFT]", logged);
        Directory.Delete(dir, recursive: true);
    }

    [SoundFact]
    public void No_server_before_the_first_sound_means_one_line_and_a_round_that_plays_on()
    {
        var dir = Directory.CreateTempSubdirectory("triodrop-sound-fault-").FullName;
        // A server's socket where no server answers.
        var address = "unix:" + Path.Combine(dir, "native");
        var input = Path.Combine(dir, "input.txt");
        File.WriteAllText(input, SoundSession.RoundInput + "\n");
        using var game = new GameProcess(address, "--seed", SoundSession.Seed.ToString(), "--frames", "150", "--fps", "30", "--verbose",
            "--input", input, "--prefs", Path.Combine(dir, "settings.json"));

        Assert.Equal(0, game.WaitForExit());
        output.WriteLine(game.Output);
        Assert.Single(game.Lines, l => l.StartsWith("warning: sound is off: no audio device", StringComparison.Ordinal));
        Assert.Contains(game.Lines, l => l.Contains("window closed: 150 frames stepped", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Lines, l => l.Contains("ALSOFT", StringComparison.Ordinal) || l.Contains("ALSA lib", StringComparison.Ordinal));
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>Waits (up to ten seconds) until the recording holds a sound louder than the level after a time.</summary>
    private static bool WaitForSound(Recorder recorder, double after, double levelDb = -40)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < until)
        {
            var heard = recorder.Now();
            if (heard.FirstSoundAfter(after, levelDb) != null) return true;
            Thread.Sleep(20);
        }
        return false;
    }
}
