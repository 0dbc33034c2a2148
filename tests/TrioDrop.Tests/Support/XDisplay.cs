using System.Diagnostics;

namespace TrioDrop.Tests.Support;

/// <summary>
/// An X server of one test's own (Debian's Xvfb), so windows of tests that run at the same time never share a screen,
/// a focus or a pointer. The server picks a free display itself (taking over the lock files that killed servers leave
/// behind) and names it once it takes connections: a number picked here from the files could be taken meanwhile,
/// and runs of the suite would soon use up any range of them.
/// </summary>
public sealed class XDisplay : IDisposable
{
    public const string Server = "/usr/bin/Xvfb";

    private readonly Process _server;

    public XDisplay(string screen = "1280x1024x24")
    {
        var info = new ProcessStartInfo(Server) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        _server = Process.Start(info)!;
        _ = _server.StandardError.ReadToEndAsync();
        var named = _server.StandardOutput.ReadLineAsync();
        // A loaded machine may take many seconds to start a server.
        if (!named.Wait(TimeSpan.FromMinutes(1)) || !int.TryParse(named.Result, out var number))
        {
            Dispose();
            throw new InvalidOperationException($"Xvfb named no display: {(named.IsCompleted ? named.Result : "none within a minute")}");
        }
        Number = number;
    }

    /// <summary>Xvfb is installed: a test can have a display of its own.</summary>
    public static bool CanStart => OperatingSystem.IsLinux() && File.Exists(Server);

    public int Number { get; }

    /// <summary>The display as a client names it in DISPLAY.</summary>
    public string Name => $":{Number}";

    /// <summary>
    /// Puts the program on this display. Its window draws on one core unless the test's own environment says
    /// otherwise: Mesa's software renderer starts a thread per core for every window, and many windows side by side
    /// would starve one another (and the sound servers the sound tests listen to).
    /// </summary>
    public void Give(ProcessStartInfo program)
    {
        program.Environment["DISPLAY"] = Name;
        if (Environment.GetEnvironmentVariable("LP_NUM_THREADS") == null) program.Environment["LP_NUM_THREADS"] = "1";
    }

    /// <summary>The server goes away at once, as a crashed one does.</summary>
    public void Kill()
    {
        if (_server.HasExited) return;
        _server.Kill();
        _server.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        _server.Dispose();
    }
}
