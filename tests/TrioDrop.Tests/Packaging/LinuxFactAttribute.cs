namespace TrioDrop.Tests.Packaging;

/// <summary>A test of the Linux download's shell scripts; skipped on other systems, which have no /bin/sh to run them.</summary>
public sealed class LinuxFactAttribute : SkippableFactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the Linux download's scripts run on Linux only";
    }
}
