/*
 * Records a scripted headless run with --record, plays the recording as --input of a second run,
 * and expects both to end in the same state. One session uses finger, key and button presses, the
 * other held keys, gamepad, wheel and right button. Equal states alone could also come from two
 * runs in which nothing happened, so each test additionally checks that recorded events are
 * present and that the game moved on.
 */
using System.Text.Json;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Cli;

public class ReplayTests
{
    /// <summary>Play from the menu, a drag with still frames between its moves, a tap, a pause by key and a resume.</summary>
    private const string Session = """
        # a short round
        2 press Menu_Play
        40 down 4.5 20
        45 move 6 20
        52 move 3.25 19.5
        60 up 3.25 19.5
        70 down 3 18
        71 up 3 18
        80 down 5 18
        84 cancel
        100 key Escape
        110 press Game_Pause
        """;

    [Fact]
    public void Recorded_run_replays_to_the_same_state()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("session.txt"), Session);
        // Both runs share the frame count, the seed and the settings path, so only the input file
        // and the state file differ.
        string[] Args(string input, string state) =>
            ["--headless", "--frames", "150", "--seed", "21", "--prefs", dir.File("settings.json"), "--input", input, "--state-out", state];

        var first = CliRun.Of([.. Args(dir.File("session.txt"), dir.File("first.json")), "--record", dir.File("recorded.txt")]);
        // The first run saved its settings at quit. Without this delete the replay would load
        // them, a new best score for instance, and start from a different state than the first run
        // did.
        File.Delete(dir.File("settings.json"));
        var replay = CliRun.Of(Args(dir.File("recorded.txt"), dir.File("replay.json")));

        Assert.Equal((0, 0), (first.Code, replay.Code));
        var recorded = File.ReadAllText(dir.File("recorded.txt"));
        Assert.Contains("2 press Menu_Play", recorded);
        Assert.Contains("84 cancel", recorded);
        var state = File.ReadAllText(dir.File("first.json"));
        // The log is left out of the comparison; the rest of the dump has to match.
        Assert.Equal(StateJson.WithoutLog(state), StateJson.WithoutLog(File.ReadAllText(dir.File("replay.json"))));
        using var doc = JsonDocument.Parse(state);
        // Shows that the press of Menu_Play took effect, so the comparison covers real play and
        // not two idle menus.
        Assert.False(doc.RootElement.GetProperty("globals").GetProperty("OnMenu").GetBoolean());
    }

    /// <summary>Held keys and gamepad buttons, a key tapped, the wheel and the right button, over two pieces.</summary>
    private const string KeySession = """
        2 press Menu_Play
        40 keydown Left
        52 keyup Left
        60 key Up
        70 wheel -2
        80 right 4 10
        90 pad DPadRight down
        91 keydown Down
        99 pad DPadRight up
        120 keyup Down
        125 key Space
        140 pad A down
        141 pad A up
        """;

    [Fact]
    public void Recorded_run_with_keys_pad_wheel_and_right_button_replays_to_the_same_state()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("session.txt"), KeySession);
        // As in the test above, but with 160 frames, which leaves time after the last event in
        // frame 141.
        string[] Args(string input, string state) =>
            ["--headless", "--frames", "160", "--seed", "21", "--prefs", dir.File("settings.json"), "--input", input, "--state-out", state];

        var first = CliRun.Of([.. Args(dir.File("session.txt"), dir.File("first.json")), "--record", dir.File("recorded.txt")]);
        File.Delete(dir.File("settings.json"));
        var replay = CliRun.Of(Args(dir.File("recorded.txt"), dir.File("replay.json")));

        Assert.Equal((0, 0), (first.Code, replay.Code));
        var recorded = File.ReadAllLines(dir.File("recorded.txt"));
        // The recording is read as an array of lines here, so each entry must equal a whole line,
        // frame number included, and not just occur somewhere in the text.
        foreach (var line in new[] { "40 keydown Left", "52 keyup Left", "60 key Up", "70 wheel -2", "80 right 4 10", "90 pad DPadRight down", "99 pad DPadRight up", "125 key Space" })
            Assert.Contains(line, recorded);
        var state = File.ReadAllText(dir.File("first.json"));
        Assert.Equal(StateJson.WithoutLog(state), StateJson.WithoutLog(File.ReadAllText(dir.File("replay.json"))));
        using var doc = JsonDocument.Parse(state);
        // At least one landing means the compared states include a piece that was placed.
        Assert.True(doc.RootElement.GetProperty("counters").GetProperty("landings").GetInt32() >= 1, "the hard drop landed a piece");
    }
}
