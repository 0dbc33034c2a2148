using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using TrioDrop.Engine.Services;

namespace TrioDrop.Bench.Startup;

/// <summary>
/// One start, watched from outside: the child says when its first frame was drawn (measured in the child from the
/// moment the system started the process); its peak resident memory is read from /proc while it runs.
/// </summary>
internal static partial class StartupRun
{
    public readonly record struct Result(double FirstFrameMs, long PeakResidentBytes);

    [GeneratedRegex(@"first frame drawn (\d+) ms after the process started")]
    private static partial Regex FirstFrameLine();

    public static Result Run(ProcessStartInfo start, string logPath)
    {
        start.UseShellExecute = false;
        start.RedirectStandardError = true;
        start.RedirectStandardOutput = true;
        using var child = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {start.FileName}");
        var stderr = child.StandardError.ReadToEndAsync();
        var stdout = child.StandardOutput.ReadToEndAsync();
        var status = $"/proc/{child.Id}/status";
        long peak = -1;
        while (!child.HasExited)
        {
            peak = Math.Max(peak, PeakOf(status));
            Thread.Sleep(5);
        }
        child.WaitForExit();
        var output = stdout.Result + stderr.Result;
        File.WriteAllText(logPath, output);
        var match = FirstFrameLine().Match(output);
        if (child.ExitCode != 0 || !match.Success)
            throw new InvalidOperationException($"{start.FileName} exited with {child.ExitCode} without a first frame (log: {logPath})");
        return new Result(double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), peak);
    }

    /// <summary>VmHWM of a running process, or -1 once it has gone.</summary>
    private static long PeakOf(string status)
    {
        try
        {
            foreach (var line in File.ReadLines(status))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var kb = line["VmHWM:".Length..].Trim();
                if (kb.EndsWith(" kB", StringComparison.Ordinal)) kb = kb[..^3];
                return long.Parse(kb, CultureInfo.InvariantCulture) * 1024;
            }
        }
        catch (Exception e) when (FileFault.Is(e)) { }
        return -1;
    }
}
