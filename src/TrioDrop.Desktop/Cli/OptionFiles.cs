using TrioDrop.Desktop.Text;
using TrioDrop.Engine.Services;

namespace TrioDrop.Desktop.Cli;

/// <summary>
/// The checks of the files the options name, made before anything is opened or written: the settings file is not a
/// folder, the outputs are files of their own in folders that exist, a font is a regular file of a font's size.
/// </summary>
internal static class OptionFiles
{
    /// <summary>The first problem, as the one line the launcher prints; null when every file can be used.</summary>
    public static string? Problem(Options options, string? prefsPath, string? logPath)
    {
        if (prefsPath != null && Directory.Exists(prefsPath)) return $"--prefs {prefsPath}: is a folder, not a file";
        var clash = FileClash.Problem(
            [("--record", options.RecordPath), ("--state-out", options.StateOutPath), ("--screenshot", options.ScreenshotPath), ("--draw-out", options.DrawOutPath),
             ("--write-icon", options.IconPath)],
            [("--input", options.InputPath), ("--replay", options.ReplayPath), ("--font", options.FontPath), ("the settings file", prefsPath), ("the log", logPath)]);
        if (clash != null) return clash;
        if (options.FontPath != null && File.Exists(options.FontPath))
        {
            var notRegular = BoundedFile.NotRegular(options.FontPath);
            if (notRegular != null) return $"--font {options.FontPath}: {notRegular}";
            if (new FileInfo(options.FontPath).Length > TextRenderer.MaxFontBytes)
                return $"--font {options.FontPath}: more than {TextRenderer.MaxFontBytes >> 20} MB, not a font";
        }
        if (options.CachePath != null && File.Exists(options.CachePath)) return $"--write-cache {options.CachePath}: is a file, not a folder";
        // A pipe would hold the picture back until something reads it; a device would swallow it.
        if (options.IconPath != null && FileStatus.Of(options.IconPath).Kind is not (FileKind.Missing or FileKind.Regular or FileKind.Folder))
            return $"--write-icon {options.IconPath}: is {FileStatus.Of(options.IconPath).Describe()}, not a file";
        foreach (var (option, path) in Outputs(options))
        {
            if (path == null) continue;
            if (Directory.Exists(path)) return $"{option} {path}: is a folder, not a file";
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return $"{option} {path}: the folder does not exist";
        }
        return null;
    }

    private static (string Option, string? Path)[] Outputs(Options o) =>
        [("--record", o.RecordPath), ("--state-out", o.StateOutPath), ("--screenshot", o.ScreenshotPath), ("--draw-out", o.DrawOutPath), ("--write-icon", o.IconPath)];
}
