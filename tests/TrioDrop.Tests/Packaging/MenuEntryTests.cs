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

    [LinuxFact]
    public void Add_to_menu_puts_the_entry_icons_and_description_by_id_and_remove_from_menu_takes_them_all_away()
    {
        using var dir = new TempFolder();
        var download = Download(dir, "Trio Drop download");
        var data = Directory.CreateDirectory(dir.File("data")).FullName;
        // What an earlier download put there under the old name.
        Directory.CreateDirectory(Path.Combine(data, "applications"));
        File.WriteAllText(Path.Combine(data, "applications", "triodrop.desktop"), "old");

        Assert.Equal(0, Script(Path.Combine(download, "add-to-menu"), data).Code);

        string[] added = [$"applications/{Id}.desktop", $"icons/hicolor/256x256/apps/{Id}.png", $"icons/hicolor/48x48/apps/{Id}.png", $"metainfo/{Id}.metainfo.xml"];
        Assert.Equal(added, Files(data));
        Assert.Contains($"Exec=\"{download}/TrioDrop\"", File.ReadAllLines(Path.Combine(data, "applications", $"{Id}.desktop")));
        Assert.Equal("icon 48", File.ReadAllText(Path.Combine(data, "icons", "hicolor", "48x48", "apps", $"{Id}.png")));

        Assert.Equal(0, Script(Path.Combine(download, "remove-from-menu"), data).Code);
        Assert.Empty(Entries(data));
    }

    [LinuxFact]
    public void Adding_and_removing_again_leaves_the_players_own_files_and_icon_cache_as_they_were()
    {
        using var dir = new TempFolder();
        var download = Download(dir, "TrioDrop");
        var data = Directory.CreateDirectory(dir.File("data")).FullName;
        var theirs = Directory.CreateDirectory(Path.Combine(data, "icons", "hicolor", "48x48", "apps")).FullName;
        File.WriteAllText(Path.Combine(theirs, "their.app.png"), "their icon");
        File.WriteAllText(Path.Combine(data, "icons", "hicolor", "icon-theme.cache"), "their cache");
        Directory.CreateDirectory(Path.Combine(data, "applications"));
        File.WriteAllText(Path.Combine(data, "applications", "their.app.desktop"), "[Desktop Entry]");
        var before = Entries(data);

        Assert.Equal(0, Script(Path.Combine(download, "add-to-menu"), data).Code);
        Assert.Contains($"icons/hicolor/48x48/apps/{Id}.png", Files(data));
        Assert.Equal(0, Script(Path.Combine(download, "remove-from-menu"), data).Code);

        Assert.Equal(before, Entries(data));
        Assert.Equal("their icon", File.ReadAllText(Path.Combine(theirs, "their.app.png")));
    }

    /// <summary>Folder names a desktop entry cannot hold (made by the shell, which can name a folder in bytes that are not UTF-8).</summary>
    [LinuxTheory]
    [InlineData(@"Trio\nDrop", "a line break")]
    [InlineData(@"Trio\tDrop", "a tab")]
    [InlineData(@"Trio\346Drop", "not UTF-8")]
    public void A_folder_name_a_menu_entry_cannot_hold_is_refused_with_one_line_before_anything_is_written(string printfName, string said)
    {
        using var dir = new TempFolder();
        var data = Directory.CreateDirectory(dir.File("data")).FullName;
        var refused = Directory.CreateDirectory(dir.File("refused")).FullName;
        Shell("name=\"$(printf \"$2\")\" && cp -R \"$3\" \"$1/$name\"", refused, printfName, Download(dir, "laid out"));

        // Found by the shell's glob: a name that is not UTF-8 has no exact .NET string.
        var run = Sh("exec /bin/sh \"$1\"/*/add-to-menu", [refused], data);

        Assert.Equal(1, run.Code);
        Assert.Single(run.Error.TrimEnd('\n').Split('\n'));
        Assert.Contains(said, run.Error);
        Assert.Empty(Entries(data));
    }

    [LinuxTheory]
    [InlineData("add-to-menu", "")]
    [InlineData("add-to-menu", "home")]
    [InlineData("remove-from-menu", "")]
    [InlineData("remove-from-menu", "./home")]
    public void An_empty_or_relative_home_is_refused_with_one_line_and_nothing_written_where_the_script_runs(string script, string home)
    {
        using var dir = new TempFolder();
        var download = Download(dir, "TrioDrop");
        var here = Directory.CreateDirectory(dir.File("here")).FullName;

        var run = Script(Path.Combine(download, script), dataHome: null, home, workingFolder: here);

        Assert.Equal(1, run.Code);
        Assert.Single(run.Error.TrimEnd('\n').Split('\n'));
        Assert.Contains("HOME", run.Error);
        Assert.Empty(Entries(here));
    }

    /// <summary>A download's folder with the scripts, the entry, the description and two icons, as packaging/publish lays it out.</summary>
    private static string Download(TempFolder dir, string name)
    {
        var download = Directory.CreateDirectory(dir.File(name)).FullName;
        var linux = Path.Combine(SourceTree.Root, "packaging", "linux");
        foreach (var file in new[] { "add-to-menu", "remove-from-menu", $"{Id}.desktop", $"{Id}.metainfo.xml" })
            File.Copy(Path.Combine(linux, file), Path.Combine(download, file));
        foreach (var side in new[] { 48, 256 })
        {
            var icons = Directory.CreateDirectory(Path.Combine(download, "icons", "hicolor", $"{side}x{side}", "apps")).FullName;
            File.WriteAllText(Path.Combine(icons, $"{Id}.png"), $"icon {side}");
        }
        return download;
    }

    /// <summary>The files under the folder, relative, in order: exact, so a cache a desktop tool leaves behind is found.</summary>
    private static string[] Files(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f)).Order(StringComparer.Ordinal).ToArray();

    /// <summary>The files and folders under the folder, relative, in order.</summary>
    private static string[] Entries(string folder) =>
        Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f)).Order(StringComparer.Ordinal).ToArray();

    private static (int Code, string Error) Script(string path, string? dataHome, string? home = null, string? workingFolder = null) =>
        Sh("exec /bin/sh \"$1\"", [path], dataHome, home, workingFolder);

    private static void Shell(string command, params string[] arguments)
    {
        var run = Sh(command, arguments, dataHome: null);
        Assert.True(run.Code == 0, run.Error);
    }

    /// <summary>Runs a shell command with its arguments as $1, $2…; XDG_DATA_HOME and HOME as given (unset, or left as they are, when null).</summary>
    private static (int Code, string Error) Sh(string command, string[] arguments, string? dataHome, string? home = null, string? workingFolder = null)
    {
        var info = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add(command);
        info.ArgumentList.Add("sh");
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        if (dataHome != null) info.Environment["XDG_DATA_HOME"] = dataHome;
        else info.Environment.Remove("XDG_DATA_HOME");
        if (home != null) info.Environment["HOME"] = home;
        if (workingFolder != null) info.WorkingDirectory = workingFolder;
        using var process = Process.Start(info)!;
        _ = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, error);
    }
}
