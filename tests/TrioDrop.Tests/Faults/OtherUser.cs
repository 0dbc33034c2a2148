using System.Diagnostics;

namespace TrioDrop.Tests.Faults;

/// <summary>
/// An ordinary user to run the program as: this user when it is not root, otherwise "nobody" through runuser.
/// Permissions do not stop root, so a locked file needs someone it locks out.
/// </summary>
public static class OtherUser
{
    private const string Runuser = "/usr/sbin/runuser";
    private const string Name = "nobody";

    /// <summary>Why the tests that need such a user cannot run here, or null.</summary>
    public static string? Unavailable { get; } = Check();

    private static bool IsRoot => Environment.UserName == "root";

    /// <summary>What to put before a command to run it as that user.</summary>
    public static IReadOnlyList<string> Prefix => IsRoot ? [Runuser, "-u", Name, "--"] : [];

    /// <summary>Opens a folder this test made to the other user (temporary folders are made private to their owner).</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static void LetIn(string folder) =>
        File.SetUnixFileMode(folder, (UnixFileMode)0b111_111_111);

    /// <summary>
    /// A copy of the built program (the folder beside the tests) that the user can read and run: the build may sit
    /// in a folder only its owner may enter, such as a private temporary folder or a home folder.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static Board.TempFolder CopyOfProgram()
    {
        var copy = new Board.TempFolder();
        LetIn(copy.Path);
        foreach (var folder in Directory.GetDirectories(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            var made = Directory.CreateDirectory(Path.Combine(copy.Path, Path.GetRelativePath(AppContext.BaseDirectory, folder))).FullName;
            File.SetUnixFileMode(made, (UnixFileMode)0b111_101_101);
        }
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            var made = Path.Combine(copy.Path, Path.GetRelativePath(AppContext.BaseDirectory, file));
            File.Copy(file, made);
            File.SetUnixFileMode(made, File.GetUnixFileMode(made) | UnixFileMode.OtherRead | UnixFileMode.GroupRead);
        }
        return copy;
    }

    /// <summary>Whether the user is stopped from doing <paramref name="test"/> (a test(1) flag such as -r or -w) on the path.</summary>
    public static bool Cannot(string test, string path)
    {
        string[] command = [.. Prefix, "test", test, path];
        var info = new ProcessStartInfo(command[0]) { UseShellExecute = false };
        foreach (var a in command.Skip(1)) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        process.WaitForExit();
        return process.ExitCode != 0;
    }

    private static string? Check()
    {
        if (OperatingSystem.IsWindows()) return "file modes are not how Windows locks a file";
        if (IsRoot && !File.Exists(Runuser)) return $"running as root without {Runuser} to drop to an ordinary user";
        var host = ChildProgram.DotnetHost();
        if (Path.IsPathRooted(host) && Cannot("-x", host)) return $"the user the program runs as cannot run {host} (it lies in a folder of this user's own)";
        // A file system that ignores modes stops no one, and then the tests have nothing to show.
        var probe = Directory.CreateTempSubdirectory("triodrop-probe-").FullName;
        try
        {
            LetIn(probe);
            var file = Path.Combine(probe, "locked");
            File.WriteAllText(file, "");
            File.SetUnixFileMode(file, UnixFileMode.None);
            var folder = Directory.CreateDirectory(Path.Combine(probe, "shut")).FullName;
            File.SetUnixFileMode(folder, ReadOnlyFolder);
            return Cannot("-r", file) && Cannot("-w", folder) ? null : "file modes do not stop the user the program runs as";
        }
        finally
        {
            File.SetUnixFileMode(Path.Combine(probe, "shut"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(probe, recursive: true);
        }
    }

    /// <summary>Anyone may look in and read; no one (but root) may add, remove or rename.</summary>
    public const UnixFileMode ReadOnlyFolder = (UnixFileMode)0b101_101_101;
}
