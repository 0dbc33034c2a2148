using System.Runtime.InteropServices;
using System.Text;
using TrioDrop.Engine.Services;

namespace TrioDrop.Desktop.Cli;

/// <summary>
/// Standard output or standard error as the game writes them: a stream that cannot be written (closed, a full
/// disk, a terminal gone) is given up silently at its first failure, and <see cref="Failed"/> says so; writing to
/// the terminal never ends or breaks a run. The log file has every line anyway.
/// </summary>
public sealed class TerminalWriter(TextWriter inner, bool closed = false) : TextWriter
{
    private TextWriter? _inner = closed ? null : inner;

    /// <summary>The stream was closed from the start, or a write to it failed.</summary>
    public bool Failed => _inner == null;

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value) => Guard(w => w.Write(value));
    public override void Write(string? value) => Guard(w => w.Write(value));
    public override void Write(char[] buffer, int index, int count) => Guard(w => w.Write(buffer, index, count));
    public override void WriteLine(string? value) => Guard(w => w.WriteLine(value));
    public override void Flush() => Guard(w => w.Flush());

    private void Guard(Action<TextWriter> write)
    {
        var writer = _inner;
        if (writer == null) return;
        try { write(writer); }
        catch (Exception e) when (FileFault.Is(e) || e is ObjectDisposedException) { _inner = null; }
    }

    /// <summary>
    /// The two writers for a process: a standard stream the game was started without (closed by the shell, as
    /// <c>2&gt;&amp;-</c> does) gets /dev/null under it first, so no file the game opens later takes its number
    /// and receives what is meant for the terminal; it still counts as failed.
    /// </summary>
    public static (TerminalWriter Out, TerminalWriter Error) ForProcess()
    {
        var outClosed = FillIfClosed(1);
        var errorClosed = FillIfClosed(2);
        return (new TerminalWriter(Console.Out, outClosed), new TerminalWriter(Console.Error, errorClosed));
    }

    private static bool FillIfClosed(int fd)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            if (Fcntl(fd, GetDescriptorFlags) >= 0 || Marshal.GetLastPInvokeError() != BadDescriptor) return false;
            var opened = Open("/dev/null", ReadWrite);
            // The lowest free number is the closed one, unless a lower one was closed too (then it filled that one).
            if (opened >= 0 && opened != fd)
            {
                Dup2(opened, fd);
                if (opened > 2) Close(opened);
            }
            return true;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return false; }
    }

    private const int GetDescriptorFlags = 1;
    private const int BadDescriptor = 9;
    private const int ReadWrite = 2;

    [DllImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static extern int Fcntl(int fd, int command);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "dup2", SetLastError = true)]
    private static extern int Dup2(int from, int to);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
