namespace TrioDrop.Tests.Packaging;

/// <summary>A table of cases for the Linux download's shell scripts; skipped on other systems.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the Linux download's scripts run on Linux only";
    }
}
