using System.ComponentModel;
using System.Diagnostics;
using TrioDrop.Engine.Services;

namespace TrioDrop.Desktop.Text;

/// <summary>
/// Where a sans font with Latin and Cyrillic letters may be, best first: the file the player named, the font the
/// screens were laid out with (DejaVu Sans, carried with the game), the same font installed on the system or the
/// usual Windows and macOS fonts, what fontconfig picks for Russian text, then any TrueType file under the font folders. The list is walked as it is needed, so a start that finds
/// the usual font starts no fontconfig process (a few megabytes and milliseconds of every start).
/// </summary>
internal sealed class FontLocator
{
    /// <summary>Asks the system for a font file; by default fc-match on Linux and the BSDs, nothing elsewhere.</summary>
    public Func<string?>? SystemQuery { get; init; }

    /// <summary>Where a folder that cannot be read or a system query that fails is said, once each.</summary>
    public GameLog? Log { get; init; }

    public IReadOnlyList<string> KnownFiles { get; init; } = DefaultKnownFiles();

    public IReadOnlyList<string> ScanFolders { get; init; } = DefaultScanFolders();

    /// <summary>Candidate files that exist, in order of preference, without repeats; each place is looked at only
    /// when the ones before it have been used up.</summary>
    public IEnumerable<string> Candidates(string? configured)
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        if (!string.IsNullOrWhiteSpace(configured) && IsNewFile(found, configured, out var named)) yield return named;
        foreach (var file in KnownFiles)
            if (IsNewFile(found, file, out var known)) yield return known;
        if (IsNewFile(found, SystemQuery != null ? SystemQuery() : QueryFontconfig(), out var system)) yield return system;
        foreach (var file in ScanForTrueType())
            if (IsNewFile(found, file, out var scanned)) yield return scanned;
    }

    private IEnumerable<string> ScanForTrueType()
    {
        var files = new List<string>();
        foreach (var folder in ScanFolders)
        {
            if (!Directory.Exists(folder)) continue;
            try
            {
                files.AddRange(Directory.EnumerateFiles(folder, "*.ttf", new EnumerationOptions
                {
                    RecurseSubdirectories = true,
                    IgnoreInaccessible = true,
                    MatchCasing = MatchCasing.CaseInsensitive,
                }));
            }
            catch (Exception e) when (FileFault.Is(e))
            {
                Log?.Warning($"cannot look through font folder {folder}: {e.Message}");
            }
        }
        // Plain sans faces first: a bold, italic or mono face is a poorer stand-in.
        files.Sort(static (a, b) =>
        {
            var byRank = Rank(a).CompareTo(Rank(b));
            return byRank != 0 ? byRank : string.CompareOrdinal(a, b);
        });
        return files;
    }

    private static int Rank(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var rank = name.Contains("Sans", StringComparison.OrdinalIgnoreCase) ? 0 : 2;
        if (name.Contains("Mono", StringComparison.OrdinalIgnoreCase) || name.Contains('-')) rank++;
        return rank;
    }

    private bool IsNewFile(HashSet<string> found, string? path, out string full)
    {
        full = "";
        if (string.IsNullOrWhiteSpace(path)) return false;
        try
        {
            full = Path.GetFullPath(path);
            return File.Exists(full) && found.Add(full);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException)
        {
            Log?.Warning($"font path {path} cannot be used: {e.Message}");
            return false;
        }
    }

    private string? QueryFontconfig()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("sans:lang=ru");
            using var process = Process.Start(start);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? output.Result.Trim() : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log?.Info($"fc-match cannot be asked for a font ({e.Message}); looking in the font folders");
            return null;
        }
    }

    /// <summary>The font the game carries: the one its screens were laid out with.</summary>
    public static string CarriedFont => Path.Combine(ShippedFiles.Folder, "fonts", "DejaVuSans.ttf");

    private static string[] DefaultKnownFiles() => [CarriedFont, .. SystemKnownFiles()];

    private static string[] SystemKnownFiles()
    {
        if (OperatingSystem.IsWindows())
        {
            var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            if (string.IsNullOrEmpty(fonts)) fonts = @"C:\Windows\Fonts";
            return [Path.Combine(fonts, "segoeui.ttf"), Path.Combine(fonts, "arial.ttf"), Path.Combine(fonts, "tahoma.ttf")];
        }
        if (OperatingSystem.IsMacOS())
        {
            return ["/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Arial.ttf",
                    "/System/Library/Fonts/Supplemental/Verdana.ttf", "/System/Library/Fonts/Supplemental/Tahoma.ttf"];
        }
        return ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf",
                "/usr/share/fonts/dejavu/DejaVuSans.ttf"];
    }

    private static string[] DefaultScanFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local", "share", "fonts"),
                Path.Combine(home, ".fonts")];
    }
}
