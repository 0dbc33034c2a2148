using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace TrioDrop.Engine.Services;

/// <summary>
/// Opens a file the game reads only when it is a regular file. A FIFO would block the open until a writer comes
/// (for ever), a device never ends: on Linux the file is opened without blocking and its kind asked of the open
/// file itself, so nothing put in its place between a look and the open can hold the game up. Elsewhere the kind
/// is asked first.
/// </summary>
public static class RegularFile
{
    /// <summary>A stream for reading; an <see cref="IOException"/> with a short reason when the file is not a
    /// regular one (and the usual exceptions when it cannot be opened).</summary>
    public static FileStream OpenRead(string path, int bufferSize = 4096, FileOptions options = FileOptions.None)
    {
        if (!OperatingSystem.IsLinux())
        {
            if (BoundedFile.NotRegular(path) is { } problem) throw new IOException(problem);
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize, options);
        }
        var fd = Open(path, ReadOnly | NonBlocking | CloseOnExec);
        if (fd < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            if (error is NoSuchFile) throw new FileNotFoundException($"Could not find file '{path}'.", path);
            if (error is NotAFolder) throw new DirectoryNotFoundException($"Could not find a part of the path '{path}'.");
            if (error is NoPermission) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
            throw new IOException($"{Marshal.GetPInvokeErrorMessage(error)} ({path})");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var status = FileStatus.Of(handle);
        if (status is { Kind: not FileKind.Regular } other)
        {
            handle.Dispose();
            throw new IOException($"it is {other.Describe()}, not a regular file");
        }
        // Reading a regular file never blocks, so the flag changes nothing from here on.
        return new FileStream(handle, FileAccess.Read, bufferSize, isAsync: false);
    }

    private const int ReadOnly = 0;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int NoSuchFile = 2;
    private const int NoPermission = 13;
    private const int NotAFolder = 20;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
