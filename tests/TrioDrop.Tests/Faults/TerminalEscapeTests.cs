using TrioDrop.Tests.Board;
using TrioDrop.Tests.Cli;

namespace TrioDrop.Tests.Faults;

/// <summary>
/// Texts from a settings file that hold terminal escapes (colours, a window title) are quoted in the warnings and
/// the log with their control characters written out, never sent to the terminal as they are.
/// </summary>
public sealed class TerminalEscapeTests
{
    [Theory]
    [InlineData("""{"Language": "\u001b[31mRED\u001b[0m"}""", @"\u001B[31mRED\u001B[0m")]
    [InlineData("""{"\u001b]0;pwned\u0007x": 1.5}""", @"\u001B]0;pwned\u0007x")]
    [InlineData("""{"FX": "\u009b2J\r"}""", @"\u009B2J\u000D")]
    public void Escapes_read_from_the_settings_reach_the_terminal_and_the_log_written_out(string settings, string shown)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path, settings);

        var run = CliRun.Of("--headless", "--frames", "5", "--prefs", path);

        Assert.Equal(0, run.Code);
        var log = File.ReadAllText(dir.File("triodrop.log"));
        foreach (var (where, text) in new[] { ("terminal", run.Err), ("log", log) })
        {
            Assert.Contains(shown, text);
            var control = text.FirstOrDefault(c => char.IsControl(c) && c != '\n');
            Assert.True(control == default, $"the {where} got U+{(int)control:X4}: {text}");
        }
    }
}
