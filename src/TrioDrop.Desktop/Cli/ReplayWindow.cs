using System.Diagnostics;
using TrioDrop.Engine.Services;

namespace TrioDrop.Desktop.Cli;

/// <summary>
/// Watch on the records screen: the kept round plays in a window of its own (this program with --replay), so the
/// round in it never touches the game's own state; closing it (Escape) is back to the game. The replay's settings
/// live in its memory only; it is handed the game's --prefs so that its log lines join this run's log, never to
/// read or write that file. The program is started directly with its arguments, never through a shell, and only
/// with a file of the replays folder.
/// </summary>
internal static class ReplayWindow
{
    public static Func<string, bool> Opener(Options options, GameLog log) => file =>
    {
        try
        {
            using var watching = Process.Start(Command(Environment.ProcessPath, file, options));
            log.Info($"watching {file} in a window of its own");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException || FileFault.Is(e))
        {
            log.Warning($"cannot open the replay {file} in a window: {e.Message}");
            return false;
        }
    };

    /// <summary>How the replay's window is started by the program at <paramref name="processPath"/>.</summary>
    internal static ProcessStartInfo Command(string? processPath, string file, Options options)
    {
        var start = new ProcessStartInfo(processPath ?? "dotnet") { UseShellExecute = false };
        // Run as "dotnet TrioDrop.dll": the program is the assembly the host was given. (A program of one file, whose
        // assemblies have no file of their own, is started as itself.)
        if (Path.GetFileNameWithoutExtension(processPath) is "dotnet" or null)
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(ReplayWindow).Assembly.GetName().Name + ".dll"));
        start.ArgumentList.Add("--replay");
        start.ArgumentList.Add(Path.GetFullPath(file));
        if (options.PrefsPath != null)
        {
            start.ArgumentList.Add("--prefs");
            start.ArgumentList.Add(Path.GetFullPath(options.PrefsPath));
        }
        if (options.Language != null)
        {
            start.ArgumentList.Add("--lang");
            start.ArgumentList.Add(options.Language);
        }
        return start;
    }
}
