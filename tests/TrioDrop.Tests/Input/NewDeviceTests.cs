/*
 * Takes one made-up ButtonDevice through each place that handles devices: settings, play,
 * recording, playback, the state dump and the parser's errors. Tests that play a round start it
 * through Game, which writes the pedal settings and hands the device to the fixture. Tests of the
 * parser and of Bindings.Load need no game and pass the device list WithPedals instead. For the
 * recording, Recorded sits between the scripted input and the game and copies each polled frame to
 * the InputRecorder.
 */
using System.Numerics;
using System.Text.Json;
using TrioDrop.automation;
using TrioDrop.controls;
using TrioDrop.Engine.Input;
using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Services;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Control;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Input;

/// <summary>
/// A button device the game has never heard of (three foot pedals), declared here with its names and a poller
/// alone: it is bound from the settings file, plays the round, is written to an input file and played back from
/// it, and shows in the state dump, with nothing of the game changed for it.
/// </summary>
public sealed class NewDeviceTests
{
    /// <summary>
    /// "Foot" is the prefix in settings and in the dump (Foot.MoveLeft, Foot.Left), "foot" the word
    /// that starts an input file's line, and "pedal" the noun in its error messages. The function
    /// makes a label of a button's name: Left becomes LEFT PEDAL.
    /// </summary>
    private static readonly ButtonDevice Pedals = new("Foot", "foot", "pedal", ["Left", "Right", "Middle"], p => p.ToUpperInvariant() + " PEDAL");
    /// <summary>
    /// The standard devices are in this list too, so a script parsed with it still knows key, pad
    /// and the rest.
    /// </summary>
    private static readonly IReadOnlyList<ButtonDevice> WithPedals = ButtonDevices.With([Pedals]);

    private const string PedalSettings = """{"Foot.MoveLeft": "Left", "Foot.MoveRight": "Right", "Foot.HardDrop": "Middle"}""";

    /// <summary>
    /// The file must be written before the fixture is made, as the bindings are read while it
    /// loads. Each game in a test gets a file name of its own, so a second run does not start from
    /// what the first one saved.
    /// </summary>
    private static GameFixture Game(TempFolder dir, string name, IInputSource? input = null)
    {
        var path = dir.File(name);
        File.WriteAllText(path, PedalSettings);
        return new GameFixture(prefsPath: path, input: input, moreDevices: [Pedals]);
    }

    private static string[] Strings(JsonElement element, string name) =>
        element.GetProperty(name).EnumerateArray().Select(e => e.GetString()!).ToArray();

    [Fact]
    public void Pedals_bound_in_the_settings_move_and_drop_the_piece_and_show_in_the_state_dump()
    {
        using var dir = new TempFolder();
        using var game = Game(dir, "settings.json");
        var piece = game.EnterPiece("TetronimoT", new Vector2(4, 20));

        game.Input.ButtonDown(Pedals, "Left");
        game.Step();
        Assert.Equal(3, piece.Transform.Position.X);
        using (var dump = JsonDocument.Parse(StateDump.ToJson(game.Host)))
        {
            Assert.Equal(["Foot.Left"], Strings(dump.RootElement, "held"));
            // A pedal adds to the action's keys and pad buttons and replaces none of them; Turn,
            // which the settings give no pedal, lists no Foot entry.
            Assert.Equal(["Left", "A", "Pad.DPadLeft", "Pad.LeftThumbstickLeft", "Foot.Left"], Strings(dump.RootElement.GetProperty("bindings"), "MoveLeft"));
            Assert.Equal(["Up", "W", "X", "Pad.A"], Strings(dump.RootElement.GetProperty("bindings"), "Turn"));
        }
        game.Input.ButtonUp(Pedals, "Left");
        game.Input.ButtonPress(Pedals, "Middle");
        // The piece is disabled once it has landed; the wait gives up after 10 steps.
        game.StepUntil(() => !piece.Enabled, 10, "the hard drop to land the piece");

        // A dot is an empty cell, so any other character in the row is part of a landed piece.
        Assert.Contains(StateDump.GridRows()[0], c => c != '.');
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("warning", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pedal_round_recorded_to_an_input_file_plays_back_to_the_same_state()
    {
        using var dir = new TempFolder();
        var recording = new StringWriter();
        var scripted = new ScriptedInput();
        const int Frames = 200;
        string played;
        // The block ends before the recording is read, so the recorder is disposed by then; the
        // game, declared after it, is disposed first and no longer polls it.
        using (var recorder = new InputRecorder(recording))
        using (var first = Game(dir, "first.json", new Recorded(scripted, recorder)))
        {
            scripted.Press(nameof(frontend.CanvasUI.Menu_Play));
            for (var frame = 1; frame <= Frames; frame++)
            {
                // A pedal held for four frames, then the middle one tapped; the two ways by turns.
                var way = frame / 25 % 2 == 0 ? "Left" : "Right";
                // The way changes every 25 frames: Left goes down at frame 10 and up at 14, Middle
                // is tapped at 20, then Right goes down at 35. Down and up fall in the same 25
                // frames, so the pedal released is the one that was pressed.
                if (frame % 25 == 10) scripted.ButtonDown(Pedals, way);
                if (frame % 25 == 14) scripted.ButtonUp(Pedals, way);
                if (frame % 25 == 20) scripted.ButtonPress(Pedals, "Middle");
                first.Step();
            }
            // Guards against an empty comparison: two games in which nothing happened would also
            // end in equal states.
            Assert.True(first.Stats.Landings >= 4, $"{first.Stats.Landings} pieces landed");
            played = StateJson.WithoutLog(StateDump.ToJson(first.Host));
        }
        var text = recording.ToString();
        Assert.Contains(" foot Left down\n", text.ReplaceLineEndings("\n"));
        Assert.Contains(" foot Middle up\n", text.ReplaceLineEndings("\n"));

        // The device list is needed here, or the foot lines would be refused as unknown events.
        // The press that starts the round comes from the recording, so the test presses nothing
        // itself.
        using var again = Game(dir, "again.json", InputScript.Parse(text, "recording", WithPedals));
        again.Step(Frames);

        Assert.Equal(played, StateJson.WithoutLog(StateDump.ToJson(again.Host)));
    }

    [Theory]
    [InlineData("5 foot Left down\n9 foot Left up\n9 foot Middle down\n9 foot Middle up", null)]
    [InlineData("5 foot Toe down", "input:1: unknown pedal 'Toe' (one of Left, Right, Middle)")]
    [InlineData("5 foot Left", "input:1: 'foot' needs a button and 'down' or 'up'")]
    [InlineData("5 foot Left down\n6 foot Left down", "input:2: 'foot Left down' while that pedal is already down")]
    [InlineData("5 foot Left up", "input:1: 'foot Left up' without a 'down' before it")]
    [InlineData("5 footdown Left", "input:1: unknown event 'footdown' (down, move, up, cancel, press, key, keydown, keyup, pad, foot, wheel, right)")]
    public void An_input_file_takes_the_new_device_s_lines_and_refuses_broken_ones(string text, string? error)
    {
        // Parsing is wrapped in a delegate so that Assert.Throws can catch its exception.
        var parse = () => InputScript.Parse(text, devices: WithPedals);

        // A null error marks the one valid script, whose last event is on frame 9.
        if (error == null) Assert.Equal(9, parse().LastFrame);
        else Assert.Equal(error, Assert.Throws<FormatException>(parse).Message);
    }

    [Fact]
    public void An_input_file_for_the_standard_devices_knows_no_pedal()
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("5 foot Left down"));

        Assert.StartsWith("input:1: unknown event 'foot'", e.Message);
    }

    /// <summary>
    /// The first case names a pedal that does not exist. The second gives Left to two actions: Turn
    /// keeps it, and Pause is the one warned about and left empty.
    /// </summary>
    [Theory]
    [InlineData("""{"Foot.Turn": "Toe"}""", "Foot.Turn")]
    [InlineData("""{"Foot.Turn": "Left", "Foot.Pause": "Left"}""", "Foot.Pause")]
    public void Broken_pedal_settings_are_named_in_the_warning_and_leave_the_action_without_pedals(string settings, string named)
    {
        using var dir = new TempFolder();
        var log = new GameLog { EchoToStandardError = false };
        File.WriteAllText(dir.File("settings.json"), settings);
        var store = new PreferenceStore(dir.File("settings.json"), log);

        var b = Bindings.Load(store, WithPedals);

        var warning = Assert.Single(log.Lines, l => l.StartsWith("warning", StringComparison.Ordinal));
        Assert.Contains(named, warning);
        // Cutting the prefix turns "Foot.Pause" into PlayAction.Pause. The list is empty because
        // the pedals have no default bindings to fall back on, while the keyboard keeps its own.
        Assert.Empty(b.Names(Pedals, Enum.Parse<PlayAction>(named["Foot.".Length..])));
        Assert.Equal(["Up", "W", "X"], b.Keys(PlayAction.Turn));
    }

    [Fact]
    public void A_device_may_not_take_the_name_or_the_word_of_another()
    {
        // Here only the name clashes, with the gamepad's "Pad"; in the next line only the word
        // does, with the "keydown" event of input files.
        Assert.Throws<ArgumentException>(() => ButtonDevices.With([new ButtonDevice("Pad", "pedal", "pedal", ["A"], p => p)]));
        Assert.Throws<ArgumentException>(() => ButtonDevices.With([new ButtonDevice("Foot", "keydown", "pedal", ["A"], p => p)]));
    }

    /// <summary>The scripted input, each frame of it also written to the recorder, as a recording run does.</summary>
    private sealed class Recorded(IInputSource inner, InputRecorder recorder) : IInputSource
    {
        public void Poll(long frame, InputFrame into)
        {
            // The inner source has to fill the frame first, or the recorder would write it down
            // without this frame's input.
            inner.Poll(frame, into);
            recorder.Record(frame, into);
        }
    }
}
