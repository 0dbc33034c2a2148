using System.Runtime.InteropServices;
using TrioDrop.Engine.Services;

namespace TrioDrop.Desktop.Window;

/// <summary>
/// Catches what native libraries write straight to the process's standard error while a call runs: ALSA prints its
/// complaints about a machine without a sound card there, which belong in the game's log, not on the player's
/// terminal. Linux only; elsewhere the call simply runs.
/// </summary>
internal static class NativeErrorCapture
{
    private const int StandardError = 2;

    /// <summary>Runs <paramref name="call"/> with standard error going to a file; returns the lines written meanwhile.</summary>
    public static IReadOnlyList<string> Run(Action call)
    {
        if (!OperatingSystem.IsLinux())
        {
            call();
            return [];
        }
        var path = Path.Combine(Path.GetTempPath(), $"triodrop-{Environment.ProcessId}-{Guid.NewGuid():N}.err");
        int saved;
        FileStream capture;
        try
        {
            capture = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.ReadWrite, 1, FileOptions.DeleteOnClose);
            saved = Dup(StandardError);
        }
        catch (Exception e) when (FileFault.Is(e) || e is EntryPointNotFoundException or DllNotFoundException)
        {
            call();
            return [];
        }
        using (capture)
        {
            var redirected = saved >= 0 && Dup2((int)capture.SafeFileHandle.DangerousGetHandle(), StandardError) >= 0;
            try { call(); }
            finally
            {
                if (redirected) Dup2(saved, StandardError);
                if (saved >= 0) Close(saved);
            }
            capture.Position = 0;
            using var reader = new StreamReader(capture, leaveOpen: true);
            return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }
    }

    [DllImport("libc", EntryPoint = "dup", SetLastError = true)]
    private static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "dup2", SetLastError = true)]
    private static extern int Dup2(int from, int to);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
