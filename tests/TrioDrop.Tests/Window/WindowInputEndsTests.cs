using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using TrioDrop.Engine.Input;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Faults;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Window;

/// <summary>
/// In the real program's window, with xdotool's mouse and keys: a drag taken out past the window's edge and let go
/// there ends, and lets the piece go; a key held as the pause screen comes up, and a second pause key pressed as it
/// comes up, click nothing on it.
/// </summary>
public sealed class WindowInputEndsTests
{
    private const int Seed = 5;

    [WindowToolFact]
    public void A_drag_out_past_the_windows_edge_is_followed_and_its_release_there_lets_the_piece_go()
    {
        using var dir = new TempFolder();
        var record = dir.File("drag.txt");
        var dragged = false;
        var run = ChildProgram.Run(
            ["--seed", $"{Seed}", "--frames", "240", "--prefs", dir.File("settings.json"), "--record", record],
            whileRunning: program => dragged = Drag(program, dir.File("triodrop.log")));

        Assert.True(run.Code == 0, $"exit {run.Code}\n{run.Err}");
        Assert.True(dragged, "the drag did not finish before the window closed");
        var lines = File.ReadAllLines(record).Where(l => !l.StartsWith('#')).ToList();
        var touches = lines.Select(l => l.Split(' ')).Where(l => l[1] is "down" or "move" or "up" or "cancel").ToList();
        Assert.DoesNotContain(touches, t => t[1] == "cancel");
        Assert.Equal("down", touches[0][1]);
        Assert.Equal("up", touches[^1][1]);
        // The window shows the board's ten columns and a little more: past its right edge lies far beyond column 9.
        Assert.True(X(touches[^1]) > 12, $"released at {string.Join(' ', touches[^1])}");

        // Replayed headless, the recorded run lets the piece go at the release, beyond the board as it was.
        using var game = new GameFixture(seed: Seed, input: InputScript.Load(record));
        var up = long.Parse(touches[^1][0], CultureInfo.InvariantCulture);
        var down = long.Parse(touches[0][0], CultureInfo.InvariantCulture);
        game.Step((int)down + 3);
        var piece = game.Active;
        Assert.NotNull(piece);
        game.Step((int)(up - down - 4));
        Assert.True(piece!.IsMoveDown is false || !piece.Enabled, "held while the button was down");
        game.Step();
        Assert.True(piece.IsMoveDown || !piece.Enabled, "let go where the button came up");
        var rightmost = Enumerable.Range(0, 4).Max(i => piece.Transform.GetChild(i).Position.X);
        Assert.Equal(9, rightmost, 3);
    }

    private static float X(string[] line) => float.Parse(line[2], CultureInfo.InvariantCulture);

    private static bool Drag(Process program, string log)
    {
        var window = Window(program, log);
        if (window == null) return false;
        var (width, height) = Size(program, window);
        // Play, then give the first piece time to enter.
        FaultyWindowRuns.Tool(program, "key", "--window", window, "Return");
        Thread.Sleep(2500);
        FaultyWindowRuns.Tool(program, "mousemove", "--window", window, $"{width / 2}", $"{height / 2}", "mousedown", "1");
        for (var x = width / 2 + 40; x < width + 250; x += 60)
        {
            Thread.Sleep(100);
            FaultyWindowRuns.Tool(program, "mousemove", "--window", window, $"{x}", $"{height / 2 + 20}");
        }
        Thread.Sleep(300);
        FaultyWindowRuns.Tool(program, "mouseup", "1");
        var done = !program.HasExited;
        // The input is all in: the window closes, its recording saved (--frames is only a bound).
        Thread.Sleep(QuitSignal.Settle);
        QuitSignal.Send(program);
        return done;
    }

    [WindowToolFact]
    public void A_key_held_and_a_key_pressed_as_the_pause_screen_comes_up_click_nothing_on_it()
    {
        using var dir = new TempFolder();
        var state = dir.File("state.json");
        var played = false;
        var run = ChildProgram.Run(
            ["--seed", $"{Seed}", "--frames", "200", "--prefs", dir.File("settings.json"), "--state-out", state],
            whileRunning: program => played = PauseWithSpaceHeld(program, dir.File("triodrop.log")));

        Assert.True(run.Code == 0, $"exit {run.Code}\n{run.Err}");
        Assert.True(played, "the keys were not all pressed before the window closed");
        using var dump = JsonDocument.Parse(File.ReadAllText(state));
        var root = dump.RootElement;
        var globals = root.GetProperty("globals");
        Assert.True(globals.GetProperty("Paused").GetBoolean(), "the second Escape, pressed as the pause screen came up, continued");
        Assert.Equal("Game_Pause", root.GetProperty("focus").GetString());
        Assert.Contains("Space", root.GetProperty("held").EnumerateArray().Select(e => e.GetString()));
    }

    private static bool PauseWithSpaceHeld(Process program, string log)
    {
        var window = Window(program, log);
        if (window == null) return false;
        // Keys sent to the window itself, so another test's window taking the focus does not take them.
        FaultyWindowRuns.Tool(program, "key", "--window", window, "Return");
        Thread.Sleep(2000);
        // Space held from play (it hard-drops once), the pause screen comes up under it, Escape again at once.
        FaultyWindowRuns.Tool(program, "keydown", "--window", window, "space");
        Thread.Sleep(200);
        FaultyWindowRuns.Tool(program, "key", "--window", window, "Escape");
        Thread.Sleep(150);
        FaultyWindowRuns.Tool(program, "key", "--window", window, "Escape");
        // The input is all in, Space still held: the window closes and writes its state (--frames is only a bound).
        Thread.Sleep(QuitSignal.Settle);
        QuitSignal.Send(program);
        program.WaitForExit(60_000);
        FaultyWindowRuns.Tool(program, "keyup", "--window", window, "space");
        return true;
    }

    private static string? Window(Process program, string log)
    {
        var window = FaultyWindowRuns.FindWindow(program);
        if (window.Length == 0 || !ChildProgram.WaitForLog(program, log, "first frame drawn")) return null;
        FaultyWindowRuns.Tool(program, "windowfocus", "--sync", window);
        // The menu takes presses half a second after it is up.
        Thread.Sleep(700);
        return window;
    }

    private static (int Width, int Height) Size(Process program, string window)
    {
        var shape = FaultyWindowRuns.Tool(program, "getwindowgeometry", "--shell", window).Split('\n');
        int Read(string name) => int.Parse(shape.First(l => l.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..], CultureInfo.InvariantCulture);
        return (Read("WIDTH"), Read("HEIGHT"));
    }
}
