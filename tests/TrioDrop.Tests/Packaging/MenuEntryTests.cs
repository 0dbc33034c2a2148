using System.Diagnostics;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Packaging;

/// <summary>
/// The Linux download's add-to-menu and remove-from-menu, run on a folder laid out as packaging/publish lays it
/// out, with the player's data folder in a temporary place.
/// </summary>
[Collection(nameof(MenuEntryTests))] // of its own: it only starts programs, so it runs beside the others
public class MenuEntryTests
{
    private const string Id = "net.triodrop.TrioDrop";

    [SkippableFact]
    public void Add_to_menu_puts_the_entry_icons_and_description_by_id_and_remove_from_menu_takes_them_all_away()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the menu entry and its scripts are for Linux desktops");
        using var dir = new TempFolder();
        var download = Directory.CreateDirectory(dir.File("Trio Drop download")).FullName;
        var linux = Path.Combine(SourceTree.Root, "packaging", "linux");
        foreach (var name in new[] { "add-to-menu", "remove-from-menu", $"{Id}.desktop", $"{Id}.metainfo.xml" })
            File.Copy(Path.Combine(linux, name), Path.Combine(download, name));
        foreach (var side in new[] { 48, 256 })
        {
            var icons = Directory.CreateDirectory(Path.Combine(download, "icons", "hicolor", $"{side}x{side}", "apps")).FullName;
            File.WriteAllText(Path.Combine(icons, $"{Id}.png"), $"icon {side}");
        }
        var data = Directory.CreateDirectory(dir.File("data")).FullName;
        // What an earlier download put there under the old name.
        Directory.CreateDirectory(Path.Combine(data, "applications"));
        File.WriteAllText(Path.Combine(data, "applications", "triodrop.desktop"), "old");

        Assert.Equal(0, Script(Path.Combine(download, "add-to-menu"), data));

        string[] added = [$"applications/{Id}.desktop", $"icons/hicolor/256x256/apps/{Id}.png", $"icons/hicolor/48x48/apps/{Id}.png", $"metainfo/{Id}.metainfo.xml"];
        Assert.Equal(added, Files(data));
        Assert.Contains($"Exec=\"{download}/TrioDrop\"", File.ReadAllLines(Path.Combine(data, "applications", $"{Id}.desktop")));
        Assert.Equal("icon 48", File.ReadAllText(Path.Combine(data, "icons", "hicolor", "48x48", "apps", $"{Id}.png")));

        Assert.Equal(0, Script(Path.Combine(download, "remove-from-menu"), data));
        Assert.Empty(Files(data));
    }

    /// <summary>The files under the folder, relative, without the icon theme's cache (made by the desktop's own tool where it is installed).</summary>
    private static string[] Files(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f))
            .Where(f => !f.EndsWith("icon-theme.cache", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();

    private static int Script(string path, string dataHome)
    {
        var info = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(path);
        info.Environment["XDG_DATA_HOME"] = dataHome;
        using var process = Process.Start(info)!;
        _ = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, error);
        return process.ExitCode;
    }
}
