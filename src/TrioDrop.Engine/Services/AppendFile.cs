using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace TrioDrop.Engine.Services;

/// <summary>
/// A file several processes append lines to, such as the log of copies of the game that share a settings folder.
/// On Linux it is opened for appending at the system level and each line is one write of its whole bytes, so the
/// kernel puts every line after whatever another copy wrote, never over it or through it. Elsewhere a stream
/// writes each line at once.
/// </summary>
internal sealed class AppendFile : IDisposable
{
    private readonly SafeFileHandle? _handle;
    private readonly FileStream? _stream;

    private AppendFile(SafeFileHandle? handle, FileStream? stream)
    {
        _handle = handle;
        _stream = stream;
    }

    public static AppendFile Open(string path)
    {
        if (!OperatingSystem.IsLinux())
            return new AppendFile(null, new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, 1));
        var fd = OpenFile(path, WriteOnly | Append | Create | CloseOnExec, ReadWriteForOwnerReadForOthers);
        if (fd < 0) throw Fault(path);
        return new AppendFile(new SafeFileHandle(fd, ownsHandle: true), null);
    }

    /// <summary>The file's length now, with what every process has written.</summary>
    public long Length => _handle != null ? RandomAccess.GetLength(_handle) : _stream!.Length;

    /// <summary>Appends the bytes in one piece.</summary>
    public void Write(byte[] bytes)
    {
        if (_stream != null)
        {
            _stream.Write(bytes);
            _stream.Flush();
            return;
        }
        var fd = Descriptor();
        try
        {
            while (true)
            {
                var written = WriteBytes(fd, bytes, bytes.Length);
                if (written == bytes.Length) return;
                if (written < 0 && Marshal.GetLastPInvokeError() == Interrupted) continue;
                // A part written is a full disk or a file limit: the rest would not fit either.
                throw new IOException(written < 0 ? Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()) : "the disk is full");
            }
        }
        finally
        {
            _handle!.DangerousRelease();
        }
    }

    /// <summary>The name leads to this open file still (another process has not moved it aside).</summary>
    public bool IsAt(string path) =>
        _handle == null || (FileStatus.Of(_handle) is { } open && FileStatus.SameFile(open, FileStatus.Of(path)));

    /// <summary>Holds the file against the other processes while one moves it aside; disposing lets go (null
    /// where only this process writes it).</summary>
    public IDisposable? Hold()
    {
        if (_handle == null) return null;
        var fd = Descriptor();
        try { LockFile(fd, Exclusive); }
        finally { _handle.DangerousRelease(); }
        return new Release(this);
    }

    public void Dispose()
    {
        _handle?.Dispose();
        _stream?.Dispose();
    }

    private int Descriptor()
    {
        var added = false;
        _handle!.DangerousAddRef(ref added);
        return (int)_handle.DangerousGetHandle();
    }

    private sealed class Release(AppendFile file) : IDisposable
    {
        public void Dispose()
        {
            var fd = file.Descriptor();
            try { LockFile(fd, Unlock); }
            finally { file._handle!.DangerousRelease(); }
        }
    }

    private static Exception Fault(string path)
    {
        var error = Marshal.GetLastPInvokeError();
        return error == NoPermission
            ? new UnauthorizedAccessException($"Access to the path '{path}' is denied.")
            : new IOException($"{Marshal.GetPInvokeErrorMessage(error)} ({path})");
    }

    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int Append = 0x400;
    private const int CloseOnExec = 0x80000;
    private const int ReadWriteForOwnerReadForOthers = 0x1A4; // 0644
    private const int Exclusive = 2;
    private const int Unlock = 8;
    private const int Interrupted = 4;
    private const int NoPermission = 13;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenFile([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern nint WriteBytes(int fd, byte[] buffer, nint count);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int LockFile(int fd, int operation);
}
