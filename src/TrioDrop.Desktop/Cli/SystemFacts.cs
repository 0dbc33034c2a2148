using System.Runtime.InteropServices;

namespace TrioDrop.Desktop.Cli;

/// <summary>The first line of every run's log: which game, on which system, on which .NET (what a bug report needs first).</summary>
public static class SystemFacts
{
    public static string Header() =>
        $"TrioDrop {GameVersion.Text} on {SystemName()} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}";

    // On Linux the runtime names the distribution, and the version it reports is the kernel's; on macOS that version
    // is the system's own (Darwin's kernel version says little to a Mac user).
    private static string SystemName() =>
        OperatingSystem.IsLinux() ? $"{RuntimeInformation.OSDescription}, Linux kernel {Environment.OSVersion.Version}"
        : OperatingSystem.IsMacOS() ? $"macOS {Environment.OSVersion.Version}"
        : RuntimeInformation.OSDescription;
}
