using System.Diagnostics;
using TrioDrop.Tests.Faults;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Sound;

/// <summary>
/// The real program in a window of its own (on an X server of its own where Xvfb is installed), playing into a test's
/// sound server; its terminal lines are read as they come.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = new();
    private readonly Task _stdout;
    private readonly XDisplay? _display = ChildProgram.NeedsDisplay([]) ? new XDisplay() : null;

    public GameProcess(string soundServer, params string[] args)
    {
        var command = SoundServer.AtItsPriority(ChildProgram.DotnetHost());
        var info = new ProcessStartInfo(command[0]) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in command.Skip(1)) info.ArgumentList.Add(a);
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "TrioDrop.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["PULSE_SERVER"] = soundServer;
        _display?.Give(info);
        _process = Process.Start(info)!;
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_lines) _lines.Add(e.Data); };
        _process.BeginErrorReadLine();
        _stdout = _process.StandardOutput.ReadToEndAsync();
    }

    /// <summary>What the program has written to its standard error so far.</summary>
    public string[] Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    /// <summary>Waits until a line containing the text has been written; false on timeout or exit.</summary>
    public bool WaitForLine(string text, int count = 1, double seconds = 15)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (Lines.Count(l => l.Contains(text, StringComparison.Ordinal)) >= count) return true;
            if (_process.HasExited) return Lines.Count(l => l.Contains(text, StringComparison.Ordinal)) >= count;
            Thread.Sleep(20);
        }
        return false;
    }

    /// <summary>Waits for the run to end; the exit code, or -1 after two minutes (the run is then killed).</summary>
    public int WaitForExit()
    {
        if (!_process.WaitForExit(120_000))
        {
            _process.Kill(entireProcessTree: true);
            return -1;
        }
        _process.WaitForExit();
        _stdout.Wait();
        return _process.ExitCode;
    }

    public string Output => string.Join("\n", Lines);

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
        _display?.Dispose();
    }
}
