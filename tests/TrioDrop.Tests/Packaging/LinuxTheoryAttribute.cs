namespace TrioDrop.Tests.Packaging;

/// <summary>A table of cases that hold on Linux only (its shell scripts, its display variables); skipped on other systems.</summary>
public sealed class LinuxTheoryAttribute : SkippableTheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "these cases hold on Linux only";
    }
}
