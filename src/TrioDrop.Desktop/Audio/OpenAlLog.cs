using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using TrioDrop.Engine.Services;

namespace TrioDrop.Desktop.Audio;

/// <summary>
/// Sends what OpenAL prints (its "[ALSOFT] (EE) ..." lines, from its own threads and at any moment: a sound server
/// that dies mid-run, say) to the log file only, as ALSA's lines are, instead of the player's terminal. OpenAL writes
/// to the file named by ALSOFT_LOGFILE, read when it starts: here the writing end of a pipe whose reading end a
/// background thread empties into the log. Linux only, and set up once a process, before OpenAL first starts.
/// </summary>
internal static class OpenAlLog
{
    private static readonly object Gate = new();
    private static GameLog? _log;
    private static bool _routed;

    /// <summary>From now on OpenAL's lines go to this log's file (the latest log given, if called again).</summary>
    public static void RouteTo(GameLog log)
    {
        lock (Gate)
        {
            _log = log;
            if (_routed || !OperatingSystem.IsLinux()) return;
            _routed = true;
            try { Start(); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException) { /* OpenAL keeps printing to standard error */ }
        }
    }

    private static void Start()
    {
        var ends = new int[2];
        if (pipe2(ends, CloseOnExec) != 0) return;
        // Given to OpenAL by name: the process's own descriptor of the writing end, kept open for the process's life.
        if (setenv("ALSOFT_LOGFILE", $"/proc/self/fd/{ends[1]}", 1) != 0)
        {
            close(ends[0]);
            close(ends[1]);
            return;
        }
        var reading = new FileStream(new SafeFileHandle(ends[0], ownsHandle: true), FileAccess.Read, 1);
        var thread = new Thread(() => Forward(reading)) { IsBackground = true, Name = "OpenAL log" };
        thread.Start();
    }

    private static void Forward(FileStream reading)
    {
        using var reader = new StreamReader(reading);
        try
        {
            while (reader.ReadLine() is { } line)
            {
                if (line.Length == 0) continue;
                GameLog? log;
                lock (Gate) log = _log;
                log?.Quiet(line.Trim());
            }
        }
        catch (IOException) { /* the pipe broke: OpenAL's lines are lost, never the game */ }
    }

    // Programs the game starts (a browser for an address) do not get the pipe.
    private const int CloseOnExec = 0x80000;

    [DllImport("libc", SetLastError = true)]
    private static extern int pipe2(int[] fds, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
