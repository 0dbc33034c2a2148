using System.Diagnostics;

namespace TrioDrop.Tests.Faults;

/// <summary>
/// A machine without fonts, for one process: in a mount namespace of its own, an empty file system covers every
/// folder where fonts are looked for (the font the game carries too, as if its download had lost it), so neither
/// fontconfig nor the game's own search finds one. Needs root and
/// unshare(1); the rest of the machine sees nothing of it.
/// </summary>
public static class FontlessMachine
{
    private const string Unshare = "/usr/bin/unshare";

    /// <summary>Why such a machine cannot be had here, or null.</summary>
    public static string? Unavailable { get; } = Check();

    /// <summary>What to put before a command to run it on that machine.</summary>
    public static IReadOnlyList<string> Prefix
    {
        get
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var folders = new[] { "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local", "share", "fonts"), Path.Combine(home, ".fonts"),
                                  Path.Combine(AppContext.BaseDirectory, "fonts") }
                .Where(Directory.Exists);
            var cover = string.Concat(folders.Select(f => $"mount -t tmpfs none '{f}' && "));
            return [Unshare, "--mount", "--propagation", "private", "sh", "-c", cover + "exec \"$0\" \"$@\""];
        }
    }

    private static string? Check()
    {
        if (!OperatingSystem.IsLinux()) return "covering folders for one process needs Linux mount namespaces";
        if (Environment.UserName != "root" || !File.Exists(Unshare)) return $"covering the font folders needs root and {Unshare}";
        string[] probe = [.. Prefix, "true"];
        var info = new ProcessStartInfo(probe[0]) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in probe.Skip(1)) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        _ = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? null : "this machine does not let a process cover folders (no mount namespaces)";
    }
}
