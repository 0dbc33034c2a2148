using TrioDrop.Engine.Services;

namespace TrioDrop.Desktop.Cli;

/// <summary>
/// The files a run writes (--record, --state-out, --screenshot) must each be a file of their own: not one another,
/// not a file the run reads or keeps (--input, --font, the settings, the log). Names are compared as files, so a
/// symbolic or hard link to the same file is caught; a file that does not exist yet is compared by its full path
/// with its folder's links resolved.
/// </summary>
internal static class FileClash
{
    public static string? Problem(IReadOnlyList<(string Role, string? Path)> outputs, IReadOnlyList<(string Role, string? Path)> kept)
    {
        var seen = new List<(string Role, string Path, FileStatus Status, string Full)>();
        foreach (var (role, path) in kept)
            if (path != null) seen.Add((role, path, FileStatus.Of(path), Full(path)));
        foreach (var (role, path) in outputs)
        {
            if (path == null) continue;
            var status = FileStatus.Of(path);
            var full = Full(path);
            foreach (var other in seen)
                if (FileStatus.SameFile(status, other.Status) || string.Equals(full, other.Full, StringComparison.Ordinal))
                    return $"{role} {path} is the same file as {other.Role} {other.Path}; give each its own file";
            seen.Add((role, path, status, full));
        }
        return null;
    }

    /// <summary>The path with every link in it followed, as far as the file system has them.</summary>
    private static string Full(string path)
    {
        string full;
        try { full = System.IO.Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return path; }
        var target = Resolved(full, folder: false);
        var dir = System.IO.Path.GetDirectoryName(target);
        return string.IsNullOrEmpty(dir) ? target : System.IO.Path.Combine(RealFolder(dir), System.IO.Path.GetFileName(target));
    }

    private static string RealFolder(string dir)
    {
        var parent = System.IO.Path.GetDirectoryName(dir);
        var joined = parent == null ? dir : System.IO.Path.Combine(RealFolder(parent), System.IO.Path.GetFileName(dir));
        return Resolved(joined, folder: true);
    }

    /// <summary>Where a symbolic link at <paramref name="path"/> finally leads; the path itself when it is none.</summary>
    private static string Resolved(string path, bool folder)
    {
        try
        {
            FileSystemInfo info = folder ? new DirectoryInfo(path) : new FileInfo(path);
            if (info.LinkTarget == null) return path;
            return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        }
        catch (Exception e) when (FileFault.Is(e) || e is ArgumentException) { return path; }
    }
}
