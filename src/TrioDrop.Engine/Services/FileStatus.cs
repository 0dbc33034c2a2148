using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace TrioDrop.Engine.Services;

public enum FileKind : byte { Missing, Regular, Folder, Pipe, Device, Socket, Other }

/// <summary>
/// What a path names, as the system has it (symbolic links followed): its kind, and on Linux the device and inode
/// that tell whether two names are one file. Asked through statx, which has one layout on every Linux
/// architecture; elsewhere only the kind the .NET file API can tell (regular file or folder) is known.
/// </summary>
public readonly record struct FileStatus(FileKind Kind, ulong Device, ulong Inode)
{
    public bool HasIdentity => Inode != 0;

    public static FileStatus Of(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            var buffer = new byte[256];
            try
            {
                if (Statx(AtCurrentFolder, path, 0, StatxTypeAndInode, buffer) == 0) return FromStatx(buffer);
                if (Marshal.GetLastPInvokeError() is NoSuchFile or NotAFolder) return new FileStatus(FileKind.Missing, 0, 0);
            }
            // A C library without statx (older than 2.28): fall back to what .NET can tell.
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
        }
        if (Directory.Exists(path)) return new FileStatus(FileKind.Folder, 0, 0);
        return new FileStatus(File.Exists(path) ? FileKind.Regular : FileKind.Missing, 0, 0);
    }

    /// <summary>What an open file is (Linux); null where the system cannot be asked.</summary>
    public static FileStatus? Of(SafeFileHandle file)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var buffer = new byte[256];
        try
        {
            var added = false;
            file.DangerousAddRef(ref added);
            try
            {
                var fd = (int)file.DangerousGetHandle();
                return Statx(fd, "", EmptyPathMeansFolder, StatxTypeAndInode, buffer) == 0 ? FromStatx(buffer) : null;
            }
            finally
            {
                if (added) file.DangerousRelease();
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return null; }
    }

    private static FileStatus FromStatx(byte[] buffer)
    {
        var kind = (BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0x1000 => FileKind.Pipe,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
        var device = (ulong)BitConverter.ToUInt32(buffer, DeviceMajorOffset) << 32 | BitConverter.ToUInt32(buffer, DeviceMinorOffset);
        return new FileStatus(kind, device, BitConverter.ToUInt64(buffer, InodeOffset));
    }

    /// <summary>Both names lead to one existing file (through symbolic or hard links).</summary>
    public static bool SameFile(in FileStatus a, in FileStatus b) =>
        a.HasIdentity && b.HasIdentity && a.Device == b.Device && a.Inode == b.Inode;

    public string Describe() => Kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.Pipe => "a pipe (FIFO)",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        _ => "not a regular file",
    };

    private const int AtCurrentFolder = -100;
    // AT_EMPTY_PATH: the folder argument is the file itself.
    private const int EmptyPathMeansFolder = 0x1000;
    private const uint StatxTypeAndInode = 0x1 | 0x100;
    private const int ModeOffset = 28;
    private const int InodeOffset = 32;
    private const int DeviceMajorOffset = 136;
    private const int DeviceMinorOffset = 140;
    private const int TypeMask = 0xF000;
    private const int NoSuchFile = 2;
    private const int NotAFolder = 20;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
