/*
 * Checks that the host and the log hold on to what they emit just as their switches tell them. The
 * sound and pulse test builds a headless host through Host and compares its counts, while the log
 * tests use GameLog directly.
 */
using TrioDrop.Engine;
using TrioDrop.Engine.Audio;
using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Services;

namespace TrioDrop.Tests.Engine;

/// <summary>Sounds, pulses and log lines are kept only for whoever reads them back.</summary>
public class RecordingTests
{
    /// <summary>
    /// Loads a scene with a single audio source. Recording is set before the scene loads, and the
    /// caller unloads the host.
    /// </summary>
    private static GameHost Host(bool record, GameLog log)
    {
        var host = new GameHost(new HeadlessBackend(), new PreferenceStore(null, log), log, 1) { RecordEvents = record };
        host.RegisterScene("Test", scene => scene.Create("Speaker").AddComponent<AudioSource>());
        host.LoadSceneNow("Test");
        return host;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Sounds_and_pulses_are_kept_only_when_the_host_records(bool record, int kept)
    {
        var log = new GameLog { EchoToStandardError = false };
        var host = Host(record, log);
        host.Step();
        host.Scene!.FindByName("Speaker")!.GetComponent<AudioSource>()!.PlayOneShot(new AudioClip("Click", new short[8], 8000), 0.5f);
        host.Vibrator.Vibrate(25);

        // One sound and one pulse were made, so both counts must equal the same expected number.
        Assert.Equal((kept, kept), (host.Sounds.Count, host.Vibrations.Count));
        host.Unload();
    }

    [Fact]
    public void Lines_are_held_until_the_echo_starts_and_kept_after_it_only_when_asked()
    {
        var quiet = new GameLog { EchoToStandardError = false };
        var kept = new GameLog { EchoToStandardError = false, KeepLines = true };
        var error = Console.Error;
        // Console.Error belongs to the whole process, so it is silenced here and put back in the
        // finally block even when an assertion throws.
        Console.SetError(TextWriter.Null);
        try
        {
            foreach (var log in new[] { quiet, kept })
            {
                log.Info("before the start");
                Assert.Equal(["before the start"], log.Lines);
                log.StartEcho();
                log.Info("during play");
            }
        }
        finally
        {
            Console.SetError(error);
        }

        // Starting the echo empties the held lines unless KeepLines is set, and without it later
        // lines are not held either.
        Assert.Empty(quiet.Lines);
        Assert.Equal(["before the start", "during play"], kept.Lines);
    }

    [Fact]
    public void Lines_read_in_place_show_a_line_written_after_the_read_began()
    {
        var log = new GameLog { EchoToStandardError = false };
        // Taken while the log is empty: the same list object must show both later lines, so a
        // reader holds a live view and not a snapshot.
        var lines = log.Lines;
        log.Info("one");
        log.Warning("two");

        Assert.Same(lines, log.Lines);
        Assert.Equal(2, lines.Count);
        Assert.Equal("warning: two", lines[1]);
    }
}
