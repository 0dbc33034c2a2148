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
            var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false };
            // Run as "dotnet TrioDrop.dll": the program is the assembly the host was given. (A program of one file,
            // whose assemblies have no file of their own, is never run so.)
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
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
            using var watching = Process.Start(start);
            log.Info($"watching {file} in a window of its own");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException || FileFault.Is(e))
        {
            log.Warning($"cannot open the replay {file} in a window: {e.Message}");
            return false;
        }
    };
}
