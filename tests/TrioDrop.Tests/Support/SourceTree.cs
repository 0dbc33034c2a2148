namespace TrioDrop.Tests.Support;

/// <summary>The source tree the tests were built from: for the files they check against (project file, packaging).</summary>
public static class SourceTree
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "TrioDrop.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the source tree is not above the tests");
    }
}
