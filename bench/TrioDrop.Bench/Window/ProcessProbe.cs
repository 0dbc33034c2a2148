using System.Diagnostics;
using System.Globalization;

namespace TrioDrop.Bench.Window;

/// <summary>What this process has used so far: CPU time of all its threads, resident memory, age.</summary>
public static class ProcessProbe
{
    public static TimeSpan CpuTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    /// <summary>Milliseconds since the operating system started this process.</summary>
    public static double MillisecondsSinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>Resident set size in bytes (VmRSS), or -1 where /proc is not there.</summary>
    public static long ResidentBytes() => StatusBytes("VmRSS:");

    /// <summary>The largest resident set size so far (VmHWM), or -1.</summary>
    public static long PeakResidentBytes() => StatusBytes("VmHWM:");

    private static long StatusBytes(string field)
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status)) return -1;
        foreach (var line in File.ReadLines(status))
        {
            if (!line.StartsWith(field, StringComparison.Ordinal)) continue;
            var kb = line[field.Length..].Trim();
            if (kb.EndsWith(" kB", StringComparison.Ordinal)) kb = kb[..^3];
            return long.Parse(kb, CultureInfo.InvariantCulture) * 1024;
        }
        return -1;
    }
}
