/*
 * Feeds event scripts to headless runs through --input and checks which are played and how the
 * others are refused. A script line is a frame number, a verb and its arguments, and # starts a
 * comment. A refused script must give exit code 2 and one line on standard error, and must leave
 * the settings file as it was or absent. Tests that need exact bytes, or a path with no readable
 * file, call CliRun directly instead of RunWithInput.
 */
using System.Text;
using System.Text.Json;
using TrioDrop.Tests.Board;

namespace TrioDrop.Tests.Cli;

public class InputFileTests
{
    /// <summary>
    /// Writes the script as input.txt in the test's folder, so tests can build the expected message
    /// from that same path. The extra options go after the fixed ones.
    /// </summary>
    private static CliRun RunWithInput(TempFolder dir, string input, params string[] more)
    {
        var path = dir.File("input.txt");
        File.WriteAllText(path, input);
        return CliRun.Of(new[] { "--headless", "--frames", "10", "--prefs", dir.File("settings.json"), "--input", path }.Concat(more).ToArray());
    }

    [Theory]
    [InlineData("x down 1 2", 1)]
    [InlineData("0 down 1 2", 1)]
    [InlineData("# a comment\n\n5 down 1", 3)]
    [InlineData("5 down a b", 1)]
    [InlineData("5 down 1,5 2", 1)]
    [InlineData("5 down 1 2 3", 1)]
    [InlineData("5 move 1 2", 1)]
    [InlineData("5 up 1 2", 1)]
    [InlineData("5 cancel", 1)]
    [InlineData("5 down 1 2\n6 down 1 2", 2)]
    [InlineData("5 down 1 2\n5 up 1 2\n5 down 1 2", 3)]
    [InlineData("5 down 1 2\n4 up 1 2", 2)]
    [InlineData("5 jump", 1)]
    [InlineData("5", 1)]
    [InlineData("5 press", 1)]
    [InlineData("5 key Escape F11", 1)]
    [InlineData("1 key Escape\n2 down 1 2\n3 cancel extra", 3)]
    [InlineData("1 key Escape\n4 key NotAKey", 2)]
    [InlineData("4 key escape", 1)]
    [InlineData("4 key None", 1)]
    [InlineData("5 keyup Left", 1)]
    [InlineData("5 keydown Left\n6 keydown Left", 2)]
    [InlineData("5 keydown Left\n6 keyup Left\n7 keyup Left", 3)]
    [InlineData("5 keydown Leftt", 1)]
    [InlineData("5 keydown", 1)]
    [InlineData("5 pad Z down", 1)]
    [InlineData("5 pad A", 1)]
    [InlineData("5 pad A sideways", 1)]
    [InlineData("5 pad A up", 1)]
    [InlineData("5 pad A down\n6 pad A down", 2)]
    [InlineData("5 wheel 0", 1)]
    [InlineData("5 wheel 1.5", 1)]
    [InlineData("5 wheel 101", 1)]
    [InlineData("5 right 1", 1)]
    [InlineData("5 right 1 x", 1)]
    public void Malformed_line_stops_the_run_before_it_starts_naming_the_file_and_line(string input, int line)
    {
        using var dir = new TempFolder();

        var run = RunWithInput(dir, input);

        Assert.Equal(2, run.Code);
        var message = Assert.Single(run.ErrLines);
        Assert.StartsWith($"TrioDrop: {dir.File("input.txt")}:{line}: ", message);
        // A headless run saves its settings at quit, so a missing file shows that this one never
        // got that far.
        Assert.False(File.Exists(dir.File("settings.json")));
    }

    [Theory]
    [InlineData("key NotAKey", "'NotAKey'")]
    [InlineData("key escape", "'escape'")]
    public void Unknown_key_name_is_refused_with_the_names_there_are(string input, string shown)
    {
        using var dir = new TempFolder();

        var run = RunWithInput(dir, "3 " + input + "\n");

        var message = Assert.Single(run.ErrLines);
        Assert.Equal(2, run.Code);
        Assert.StartsWith($"TrioDrop: {dir.File("input.txt")}:1: unknown key {shown} (one of ", message);
        // The name must stand between a space or bracket and a comma or bracket, so that "A" is
        // not found inside a longer name.
        foreach (var key in new[] { "Escape", "F11", "Enter", "Space", "A", "Left", "FocusLost" })
            Assert.Matches($"[ (]{key}[,)]", message);
    }

    [Fact]
    public void Comments_blank_lines_and_several_events_in_one_frame_are_accepted()
    {
        using var dir = new TempFolder();

        // Mixes both line ends, a comment after an event, fractions, and three events on frame 2.
        // The finger goes down, moves and lifts in order, so no rule about touches is broken.
        var run = RunWithInput(dir, "# start\n\n2 key Escape   # pause key\r\n2 down 4.5 20\n2 press Menu_Play\n3 move 5.25 19.5\n6 up 5.25 19.5\n");

        Assert.Equal(0, run.Code);
    }

    [Theory]
    [InlineData("missing.txt")]
    [InlineData("a-folder")]
    public void Unreadable_input_file_stops_the_run_with_one_line_naming_it(string name)
    {
        using var dir = new TempFolder();
        // a-folder is there but is a directory, while missing.txt is never made, so both ways of
        // failing to read are covered.
        Directory.CreateDirectory(dir.File("a-folder"));

        var run = CliRun.Of("--headless", "--frames", "10", "--prefs", dir.File("settings.json"), "--input", dir.File(name));

        Assert.Equal(2, run.Code);
        var message = Assert.Single(run.ErrLines);
        Assert.StartsWith("TrioDrop: ", message);
        Assert.Contains(dir.File(name), message);
        Assert.False(File.Exists(dir.File("settings.json")));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{\"bestScore\": 1")]
    public void Press_of_a_handler_that_no_button_has_stops_the_run_before_it_writes_any_file(string? brokenSettings)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("earlier.txt"), "1 press Menu_Play\n");
        if (brokenSettings != null) File.WriteAllText(dir.File("settings.json"), brokenSettings);

        var run = RunWithInput(dir, "2 press Menu_Play\n7 press Menu_Jump\n", "--record", dir.File("earlier.txt"), "--state-out", dir.File("state.json"));

        Assert.Equal(2, run.Code);
        Assert.Equal($"TrioDrop: {dir.File("input.txt")}:2: no button is wired to 'Menu_Jump'", Assert.Single(run.ErrLines));
        Assert.False(File.Exists(dir.File("state.json")));
        // One comparison for both cases: null means the file must still be absent, otherwise its
        // broken text must be unchanged.
        Assert.Equal(brokenSettings, File.Exists(dir.File("settings.json")) ? File.ReadAllText(dir.File("settings.json")) : null);
        Assert.False(File.Exists(dir.File("settings.json.bad")));
        Assert.Equal("1 press Menu_Play\n", File.ReadAllText(dir.File("earlier.txt")));
    }

    [Theory]
    [InlineData(false, "\n")]
    [InlineData(true, "\n")]
    [InlineData(false, "\r\n")]
    [InlineData(true, "\r\n")]
    public void File_saved_with_a_byte_order_mark_or_windows_line_ends_plays_the_same(bool byteOrderMark, string lineEnd)
    {
        using var dir = new TempFolder();
        var path = dir.File("input.txt");
        var text = string.Join(lineEnd, "# from an editor", "2 press Menu_Play", "20 key Escape", "");
        // With true, the encoding puts its mark in front of the text, so the first line no longer
        // begins with # in the raw bytes.
        File.WriteAllText(path, text, new UTF8Encoding(byteOrderMark));

        var run = CliRun.Of("--headless", "--frames", "25", "--prefs", dir.File("settings.json"), "--input", path, "--state-out", dir.File("state.json"));

        Assert.True(run.Code == 0, run.Err);
        using var state = JsonDocument.Parse(File.ReadAllText(dir.File("state.json")));
        var globals = state.RootElement.GetProperty("globals");
        // OnMenu false shows that the press on frame 2 was played, Paused true that the Escape on
        // frame 20 was.
        Assert.Equal((false, true), (globals.GetProperty("OnMenu").GetBoolean(), globals.GetProperty("Paused").GetBoolean()));
    }

    /// <summary>
    /// Each row is a label for the failure message and the file's raw bytes. They are bytes, not
    /// strings, because some rows are not valid UTF-8 and would change on the way through an
    /// encoder.
    /// </summary>
    public static TheoryData<string, byte[]> Garbage => new()
    {
        { "zero bytes", new byte[200] },
        { "a picture", [0x89, .. "PNG\r\n"u8, 0x1A, 0x0A, 0, 0, 0, 0x0D, .. "IHDR"u8, 0, 0, 2, 0x80] },
        { "text in UTF-16 without a byte order mark", Encoding.Unicode.GetBytes("2 press Menu_Play\n") },
        { "terminal escapes", "\u001b[2J\u001b[31m 5 down 1 2\n"u8.ToArray() },
        { "every byte", Enumerable.Range(0, 256).Select(b => (byte)b).ToArray() },
        { "one endless word", Encoding.ASCII.GetBytes(new string('x', 5000)) },
        { "an endless button name", Encoding.ASCII.GetBytes("2 press " + new string('B', 5000)) },
    };

    [Theory]
    [MemberData(nameof(Garbage))]
    public void Garbage_file_stops_the_run_with_one_short_printable_line(string what, byte[] content)
    {
        using var dir = new TempFolder();
        var path = dir.File("input.txt");
        File.WriteAllBytes(path, content);

        var run = CliRun.Of("--headless", "--frames", "10", "--prefs", dir.File("settings.json"), "--input", path);

        Assert.Equal(2, run.Code);
        var message = Assert.Single(run.ErrLines);
        Assert.StartsWith($"TrioDrop: {path}:", message);
        // The message may be at most 119 characters longer than the path, so a word of 5000
        // letters has to be shortened in it. No control character may pass, or the escape codes in
        // the file would act on the player's terminal.
        Assert.True(message.Length < path.Length + 120 && !message.Any(char.IsControl), $"{what}: {message}");
        Assert.False(File.Exists(dir.File("settings.json")));
    }
}
