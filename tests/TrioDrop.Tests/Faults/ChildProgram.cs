using System.Diagnostics;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Faults;

/// <summary>
/// The real program in a process of its own: for window runs (one process can open one game window), for runs as
/// another user, whom file permissions stop where they do not stop this one, and for runs on a machine made to
/// look different.
/// </summary>
public sealed record ChildProgram(int Code, string Out, string Err)
{
    public string[] ErrLines => Err.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Starts the program; <paramref name="whileRunning"/> gets the process and is waited for before the exit is. A run
    /// that may open a window (any but --headless) gets an X server of its own where Xvfb is installed (see
    /// <see cref="XDisplay"/>), so tests run side by side; one whose <paramref name="environment"/> names a DISPLAY keeps it.
    /// </summary>
    /// <param name="prefix">A command the program is run under, such as one that changes the user.</param>
    /// <param name="assembly">The program's assembly beside the tests: the game's, or the tests' own run as one.</param>
    public static ChildProgram Run(IReadOnlyList<string> args, IReadOnlyList<string>? prefix = null,
        IReadOnlyDictionary<string, string>? environment = null, Action<Process>? whileRunning = null, string? workingDirectory = null,
        string assembly = "TrioDrop.dll")
    {
        var command = new List<string>(prefix ?? []) { DotnetHost(), Path.Combine(AppContext.BaseDirectory, assembly) };
        var info = new ProcessStartInfo(command[0])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? "",
        };
        foreach (var a in command.Skip(1)) info.ArgumentList.Add(a);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var display = NeedsDisplay(args, environment) ? new XDisplay() : null;
        display?.Give(info);
        if (environment != null) foreach (var (name, value) in environment) info.Environment[name] = value;
        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        try { whileRunning?.Invoke(process); }
        finally
        {
            if (!process.WaitForExit(120_000)) process.Kill(entireProcessTree: true);
        }
        process.WaitForExit();
        return new ChildProgram(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Whether a run is given an X server of its own: see <see cref="Run"/>.</summary>
    public static bool NeedsDisplay(IReadOnlyList<string> args, IReadOnlyDictionary<string, string>? environment = null) =>
        XDisplay.CanStart && !args.Contains("--headless") && environment?.ContainsKey("DISPLAY") != true;

    /// <summary>
    /// Starts the program and leaves it running, its output read and dropped (the caller waits for it or ends it):
    /// for several copies at once. <paramref name="prefix"/> is a command it runs under.
    /// </summary>
    public static Process Start(IReadOnlyList<string> args, IReadOnlyList<string>? prefix = null)
    {
        var command = new List<string>(prefix ?? []) { DotnetHost(), Path.Combine(AppContext.BaseDirectory, "TrioDrop.dll") };
        var info = new ProcessStartInfo(command[0]) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in command.Skip(1).Concat(args)) info.ArgumentList.Add(a);
        var process = Process.Start(info)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>
    /// Waits until the running program's log has a line with <paramref name="text"/>, such as "first frame drawn"
    /// (a loaded machine may take many seconds to open a window); false when it exited first or the wait (a minute
    /// unless given) went by.
    /// </summary>
    public static bool WaitForLog(Process program, string logPath, string text, TimeSpan? wait = null)
    {
        var deadline = DateTime.UtcNow + (wait ?? TimeSpan.FromMinutes(1));
        while (!program.HasExited && DateTime.UtcNow < deadline)
        {
            if (File.Exists(logPath) && ReadShared(logPath).Contains(text, StringComparison.Ordinal)) return true;
            Thread.Sleep(50);
        }
        return false;
    }

    private static string ReadShared(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(file).ReadToEnd();
    }

    internal static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
