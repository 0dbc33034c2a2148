using System.Diagnostics;
using System.Reflection;

namespace TrioDrop.Bench.Window;

/// <summary>
/// Starts this benchmark program again as a child for one window: MonoGame cannot open a second game window in
/// one process. The child's own output goes to a log file, shown when it fails.
/// </summary>
internal static class ChildLauncher
{
    public static WindowRunResult Run(WindowChildOptions options, string logPath)
    {
        var start = StartInfo(options.ToArgs());
        start.RedirectStandardError = true;
        start.RedirectStandardOutput = true;
        // The game runs with the runtime's default collector (concurrent); this project turns that off for its
        // one-core loops, so the window children turn it back on to measure the game as players run it.
        start.Environment["DOTNET_gcConcurrent"] = "1";
        using var child = Process.Start(start) ?? throw new InvalidOperationException("cannot start the window child");
        var stderr = child.StandardError.ReadToEndAsync();
        var stdout = child.StandardOutput.ReadToEndAsync();
        child.WaitForExit();
        File.WriteAllText(logPath, stdout.Result + stderr.Result);
        if (child.ExitCode != 0 || !File.Exists(options.ResultPath))
        {
            var tail = string.Join('\n', File.ReadAllLines(logPath).TakeLast(20));
            throw new InvalidOperationException($"the {options.Loop} window ({options.Scene}) exited with {child.ExitCode}:\n{tail}");
        }
        return WindowRunResult.Load(options.ResultPath);
    }

    private static ProcessStartInfo StartInfo(string[] args)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("no path to this program");
        var start = new ProcessStartInfo(self) { UseShellExecute = false };
        // Run through the dotnet host ("dotnet TrioDrop.Bench.dll"): the child needs the assembly path first.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }
}
