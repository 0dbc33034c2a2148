namespace TrioDrop.Tests.Packaging;

/// <summary>A test of the packaging's Python scripts; skipped where python3 is not installed (CI installs it).</summary>
public sealed class PythonFactAttribute : SkippableFactAttribute
{
    public PythonFactAttribute()
    {
        if (Found == null) Skip = "no python3 to run the packaging scripts with";
    }

    /// <summary>The python3 program, or null.</summary>
    public static string? Found { get; } =
        new[] { "/usr/bin/python3", "/usr/local/bin/python3" }.FirstOrDefault(File.Exists)
        ?? (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Select(d => Path.Combine(d, "python3")).FirstOrDefault(File.Exists);
}
