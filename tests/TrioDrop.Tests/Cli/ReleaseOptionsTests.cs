/*
 * Checks --version and --write-icon by running the program, and the painted icon directly through
 * IconExport.Paint. The version is compared with the one in the desktop project file, which
 * ProjectVersion finds in the source tree, so the tests must run from a folder below the solution.
 * The saved icon is decoded again and compared with a fresh Paint, which therefore has to give the
 * same pixels each time.
 */
using System.Xml.Linq;
using StbImageSharp;
using TrioDrop.Desktop.Cli;
using TrioDrop.Tests.Board;

namespace TrioDrop.Tests.Cli;

/// <summary>The options the release packages rely on: the version and the icon the program saves for them.</summary>
public class ReleaseOptionsTests
{
    [Fact]
    public void Version_prints_the_version_of_the_project_file_and_exits_0()
    {
        var run = CliRun.Of("--version");

        Assert.Equal(0, run.Code);
        Assert.Equal("", run.Err);
        Assert.Equal($"TrioDrop {ProjectVersion()}", run.Out.TrimEnd());
    }

    [Fact]
    public void Write_icon_saves_the_icon_as_a_png_that_reads_back_pixel_for_pixel_and_writes_nothing_else()
    {
        using var dir = new TempFolder();
        var path = dir.File("icon.png");

        var run = CliRun.Of("--write-icon", path, "--prefs", dir.File("settings.json"));

        Assert.Equal(0, run.Code);
        Assert.Equal("", run.Err);
        // The PNG must be the only entry in the folder. The --prefs path points into the same
        // folder, so a settings file or a log written on the way would show up here.
        Assert.Equal([path], Directory.GetFileSystemEntries(dir.Path));
        // Asking for four channels makes the decoder return RGBA whatever the PNG stores, so the
        // bytes can be compared directly with icon.Rgba.
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        var icon = IconExport.Paint();
        Assert.Equal((icon.Width, icon.Height), (image.Width, image.Height));
        Assert.Equal(icon.Rgba, image.Data);
    }

    [Fact]
    public void Icon_is_a_square_picture_clear_at_the_corners_and_mostly_opaque_in_the_middle()
    {
        var icon = IconExport.Paint();

        Assert.Equal(icon.Width, icon.Height);
        Assert.True(icon.Width >= 128, $"{icon.Width} pixels is too small for a desktop icon");
        // Pixels are stored row by row, four bytes each with alpha last. In an icon 128 wide,
        // pixel (1, 1) has its alpha at (128 + 1) * 4 + 3 = 519.
        byte Alpha(int x, int y) => icon.Rgba[(y * icon.Width + x) * 4 + 3];
        var last = icon.Width - 1;
        Assert.All(new[] { Alpha(0, 0), Alpha(last, 0), Alpha(0, last), Alpha(last, last) }, a => Assert.Equal(0, a));
        var quarter = icon.Width / 4;
        var opaque = 0;
        for (var y = quarter; y < 3 * quarter; y++)
            for (var x = quarter; x < 3 * quarter; x++)
                if (Alpha(x, y) > 200) opaque++;
        // The middle square has sides of two quarters, so 4 * quarter * quarter pixels, and more
        // than half must be opaque. At a width of 128 that is over 2048 of 4096.
        Assert.True(opaque > 2 * quarter * quarter, $"only {opaque} of {4 * quarter * quarter} middle pixels are opaque");
    }

    [LockableFolderFact]
    public void Icon_that_cannot_be_written_says_why_in_one_line_and_exits_1()
    {
        if (OperatingSystem.IsWindows()) return; // the attribute has skipped it there already
        using var dir = new TempFolder();
        var folder = Directory.CreateDirectory(dir.File("locked")).FullName;
        // Read and execute without write lets the folder be entered but no file be created in it.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        var run = CliRun.Of("--write-icon", Path.Combine(folder, "icon.png"));

        Assert.Equal(1, run.Code);
        Assert.StartsWith("TrioDrop: --write-icon ", Assert.Single(run.ErrLines));
    }

    /// <summary>The version property of the desktop project, read from its file in the source tree.</summary>
    private static string ProjectVersion()
    {
        // Climbs from the test output folder to the one holding the solution file. If none does,
        // dir ends as null and the assertion below fails.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "TrioDrop.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var project = XDocument.Load(Path.Combine(dir.FullName, "src", "TrioDrop.Desktop", "TrioDrop.Desktop.csproj"));
        return Assert.Single(project.Descendants("Version")).Value;
    }
}
