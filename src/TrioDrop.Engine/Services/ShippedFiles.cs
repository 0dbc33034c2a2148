namespace TrioDrop.Engine.Services;

/// <summary>
/// Where the files that come with the game are (its designer data, its font, the art and sound made when the
/// download was built): beside the program, or in a macOS app bundle in its Contents/Resources. Read only.
/// </summary>
public static class ShippedFiles
{
    public static string Folder { get; } = FolderFor(AppContext.BaseDirectory, Directory.Exists);

    /// <summary>The shipped files' folder for a program in <paramref name="programFolder"/>.</summary>
    public static string FolderFor(string programFolder, Func<string, bool> folderExists)
    {
        var program = Path.TrimEndingDirectorySeparator(programFolder);
        if (Path.GetFileName(program) == "MacOS" && Path.GetFileName(Path.GetDirectoryName(program)) == "Contents")
        {
            var resources = Path.Combine(Path.GetDirectoryName(program)!, "Resources");
            if (folderExists(resources)) return resources;
        }
        return program;
    }
}
