using System.Diagnostics;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Window;

namespace TrioDrop.Tests.Faults;

/// <summary>
/// Runs of the real program in a window on a machine short of things, side by side in processes of their own.
/// The first has no sound device, a broken font file named on the command line and its own live input, and its
/// window is shrunk to one pixel, hidden (what minimising does) and brought back while it runs. The second names
/// a font without Cyrillic letters and plays a piece down to a landing, which asks for a rumble with no gamepad.
/// The third, where the machine allows it, runs where no font can be found.
/// </summary>
public sealed class FaultyWindowRuns : IDisposable
{
    public const string WindowTool = "/usr/bin/xdotool";
    /// <summary>
    /// A bound only: the handled run is closed (as the player closes the window) once its window has been handled and
    /// the game has followed it back, however long a loaded machine takes for that.
    /// </summary>
    public const long HandledFrames = 3000;
    public const long LandingFrames = 110;
    public const long FontlessFrames = 45;

    /// <summary>Plays, then drags the first piece down and lets go; it lands at frame 98 with seed 5.</summary>
    private const string LandingScript = """
        2 press Menu_Play
        30 down 4.5 24
        33 move 4.5 15
        36 move 4.5 5
        39 move 4.5 1
        42 up 4.5 1
        """;

    private readonly TempFolder _dir = new();

    public FaultyWindowRuns()
    {
        if (!WindowFactAttribute.HasDisplay()) return;
        BrokenFont = _dir.File("broken.ttf");
        File.WriteAllText(BrokenFont, "not a font at all");
        LatinFont = _dir.File("latin.ttf");
        File.WriteAllBytes(LatinFont, TestFonts.WithOnly(TestFonts.System(), TestFonts.Latin));
        File.WriteAllText(_dir.File("landing.txt"), LandingScript);

        var fontless = FontlessMachine.Unavailable != null ? null : Task.Run(() => ChildProgram.Run(
            ["--verbose", "--seed", "5", "--frames", $"{FontlessFrames}", "--prefs", Path.Combine(_dir.Path, "fontless", "settings.json")],
            prefix: FontlessMachine.Prefix));
        var landing = Task.Run(() => ChildProgram.Run(
            ["--verbose", "--seed", "5", "--frames", $"{LandingFrames}", "--input", _dir.File("landing.txt"), "--font", LatinFont,
             "--prefs", Path.Combine(_dir.Path, "landing", "settings.json"), "--state-out", _dir.File("landing.json")]));
        Handled = ChildProgram.Run(
            ["--verbose", "--seed", "5", "--frames", $"{(HasWindowTool ? HandledFrames : 100)}", "--font", BrokenFont,
             "--prefs", Path.Combine(_dir.Path, "handled", "settings.json"), "--state-out", _dir.File("handled.json")],
            // OpenAL finds no device when it may use no driver, whatever sound the machine has.
            environment: new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "none-at-all" },
            whileRunning: HasWindowTool ? HandleWindow : null);
        Landing = landing.Result;
        Fontless = fontless?.Result;
    }

    public static bool HasWindowTool => File.Exists(WindowTool);

    public string BrokenFont { get; } = "";
    public string LatinFont { get; } = "";
    public ChildProgram? Handled { get; }
    public ChildProgram? Landing { get; }
    public ChildProgram? Fontless { get; }

    /// <summary>Whether every change to the window was made while the program was still running.</summary>
    public bool HandledWhileRunning { get; private set; }

    public string HandledState => File.ReadAllText(_dir.File("handled.json"));

    /// <summary>The frames the handled run stepped, from its state.</summary>
    public long HandledSteps => System.Text.Json.JsonDocument.Parse(HandledState).RootElement.GetProperty("frame").GetInt64();
    public string LandingLog => Path.Combine(_dir.Path, "landing", "triodrop.log");
    public string LandingState => File.ReadAllText(_dir.File("landing.json"));

    private void HandleWindow(Process program)
    {
        var window = FindWindow(program);
        // The window is found as soon as it exists; until its first frame the game may still size it (to its minimum).
        if (window.Length == 0 || !ChildProgram.WaitForLog(program, Path.Combine(_dir.Path, "handled", "triodrop.log"), "first frame drawn")) return;
        Tool(program, "windowsize", window, "1", "1");
        Geometry(program, window);
        Thread.Sleep(300);
        Tool(program, "windowunmap", window);
        Thread.Sleep(300);
        Tool(program, "windowmap", window);
        Tool(program, "windowsize", window, "360", "640");
        ChildProgram.WaitForLog(program, Path.Combine(_dir.Path, "handled", "triodrop.log"), "window 360 x 640");
        // A few frames more at the size it came back to, then the window is closed.
        Thread.Sleep(QuitSignal.Settle);
        HandledWhileRunning = !program.HasExited;
        QuitSignal.Send(program);
    }

    /// <summary>
    /// The program's window, looked for again every fifth of a second for up to a minute ("" if it never shows): one
    /// blocking search can miss a window that a loaded machine is still mapping. Only a shown window counts: the
    /// graphics library first makes a hidden one it soon destroys, and sizing that one would change nothing.
    /// </summary>
    internal static string FindWindow(Process program)
    {
        var deadline = DateTime.UtcNow.AddMinutes(1);
        while (!program.HasExited && DateTime.UtcNow < deadline)
        {
            var found = Tool(program, "search", "--onlyvisible", "--pid", $"{program.Id}").Split('\n')[0].Trim();
            if (found.Length > 0) return found;
            Thread.Sleep(200);
        }
        return "";
    }

    /// <summary>The window's geometry as xdotool tells it, asked again while it answers nothing (it does not while the window is
    /// being reconfigured, which a loaded machine may stretch out).</summary>
    internal static string Geometry(Process program, string window)
    {
        var deadline = DateTime.UtcNow.AddMinutes(1);
        var geometry = "";
        do geometry = Tool(program, "getwindowgeometry", window);
        while (!geometry.Contains("Geometry:", StringComparison.Ordinal) && !program.HasExited && DateTime.UtcNow < deadline);
        return geometry;
    }

    /// <summary>
    /// Sizes the window and waits for the game to log <paramref name="awaited"/>; the request is made again every few
    /// seconds, as one sent while a loaded machine's window was still settling can be lost.
    /// </summary>
    internal static bool Resize(Process program, string window, string log, int width, int height, string awaited)
    {
        var deadline = DateTime.UtcNow.AddMinutes(1);
        while (!program.HasExited && DateTime.UtcNow < deadline)
        {
            Tool(program, "windowsize", window, $"{width}", $"{height}");
            if (ChildProgram.WaitForLog(program, log, awaited, TimeSpan.FromSeconds(5))) return true;
        }
        return false;
    }

    /// <summary>Runs xdotool on the display the program's window is on (its own, see <see cref="ChildProgram.Run"/>).</summary>
    internal static string Tool(Process program, params string[] args)
    {
        var info = new ProcessStartInfo(WindowTool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (program.StartInfo.Environment.TryGetValue("DISPLAY", out var display) && display != null) info.Environment["DISPLAY"] = display;
        using var tool = Process.Start(info)!;
        var output = tool.StandardOutput.ReadToEndAsync();
        _ = tool.StandardError.ReadToEndAsync();
        if (!tool.WaitForExit(30_000)) tool.Kill();
        return output.Result;
    }

    public void Dispose() => _dir.Dispose();
}
