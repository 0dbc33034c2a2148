using System.Runtime.InteropServices;

namespace TrioDrop.Desktop.Cli;

/// <summary>The first line of every run's log: which game, on which system, on which .NET (what a bug report needs first).</summary>
public static class SystemFacts
{
    public static string Header() =>
        $"TrioDrop {GameVersion.Text} on {SystemName()} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}";

    // On Linux the runtime names the distribution; the kernel's release is read as the kernel writes it (the runtime's
    // version drops what is not a number: "6.1.0-18-amd64" would be 6.1.0.18). On macOS the runtime's version is the
    // system's own (Darwin's kernel version says little to a Mac user).
    private static string SystemName() =>
        OperatingSystem.IsLinux() ? $"{RuntimeInformation.OSDescription}, Linux kernel {KernelRelease()}"
        : OperatingSystem.IsMacOS() ? $"macOS {Environment.OSVersion.Version}"
        : RuntimeInformation.OSDescription;

    private static string KernelRelease()
    {
        try { return File.ReadAllText("/proc/sys/kernel/osrelease").Trim(); }
        catch (Exception e) when (Engine.Services.FileFault.Is(e)) { return Environment.OSVersion.Version.ToString(); }
    }
}
