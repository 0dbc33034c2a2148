namespace TrioDrop.Tests.Faults;

/// <summary>One run of <see cref="LockedSettingsRuns"/>: what the program said, and where its files were.</summary>
public sealed record LockedRun(ChildProgram Program, string Settings, string State)
{
    public string Folder => Path.GetDirectoryName(Settings)!;
}
