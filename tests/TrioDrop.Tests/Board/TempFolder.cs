namespace TrioDrop.Tests.Board;

/// <summary>A fresh folder under the system's temporary folder, removed again with everything in it.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Path = Directory.CreateTempSubdirectory("triodrop-test-").FullName;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            // A test may have made a folder read-only; give it back before deleting.
            if (!OperatingSystem.IsWindows())
                foreach (var dir in Directory.GetDirectories(Path, "*", SearchOption.AllDirectories))
                    System.IO.File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
