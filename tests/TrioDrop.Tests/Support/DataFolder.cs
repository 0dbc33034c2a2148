using TrioDrop.data;

namespace TrioDrop.Tests.Support;

/// <summary>
/// A copy of the shipped data folder that the game reads instead until it is disposed. Given languages, it holds only
/// their files, so a test that steps through the language choice meets the same languages whatever files ship.
/// </summary>
public sealed class DataFolder : IDisposable
{
    private readonly string _shipped = DataFiles.Folder;

    public DataFolder(params string[] languages)
    {
        foreach (var file in Directory.GetFiles(_shipped, "*", SearchOption.AllDirectories))
        {
            var name = System.IO.Path.GetRelativePath(_shipped, file);
            if (languages.Length > 0 && System.IO.Path.GetDirectoryName(name) == Languages.Folder
                && !languages.Contains(System.IO.Path.GetFileNameWithoutExtension(name))) continue;
            var to = System.IO.Path.Combine(Path, name);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        DataFiles.Folder = Path;
    }

    public string Path { get; } = Directory.CreateTempSubdirectory("triodrop-data-").FullName;

    public void Dispose()
    {
        DataFiles.Folder = _shipped;
        Directory.Delete(Path, recursive: true);
    }
}
