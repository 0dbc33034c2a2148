/*
 * Checks the options that do one job and exit instead of playing: --version, --write-icon and
 * --write-cache. Most tests start the program through CliRun and compare its exit code, its output
 * and the files it leaves; here 2 marks a refused request and 1 a write that failed. Expected
 * pixels come from painting the icon again in the test, not from a stored picture. Two tests call
 * AppIconPainter directly and judge the drawing itself.
 */
using System.Xml.Linq;
using StbImageSharp;
using TrioDrop.Desktop.Cli;
using TrioDrop.Tests.Board;
using TrioDrop.art;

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
        // The expected text is read from the project file, so a new version number needs no change
        // here.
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
        // The icon must be the folder's only entry: naming a settings path with --prefs must not
        // make the program save settings.
        Assert.Equal([path], Directory.GetFileSystemEntries(dir.Path));
        // Asking for four channels gives the decoded data the same layout as icon.Rgba, and PNG
        // loses nothing, so the arrays can be compared byte for byte.
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        var icon = IconExport.Paint();
        Assert.Equal((icon.Width, icon.Height), (image.Width, image.Height));
        Assert.Equal(icon.Rgba, image.Data);
    }

    [Fact]
    public void Write_icon_draws_the_size_asked_for_not_a_scaled_copy()
    {
        using var dir = new TempFolder();
        var path = dir.File("icon-16.png");

        var run = CliRun.Of("--write-icon", path, "--icon-size", "16");

        Assert.Equal((0, ""), (run.Code, run.Err));
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((16, 16), (image.Width, image.Height));
        // A picture scaled down from a larger one would differ from one painted at side 16.
        Assert.Equal(AppIconPainter.Paint(side: 16).Rgba, image.Data);
    }

    [Theory]
    [MemberData(nameof(IconSizes))]
    public void Icon_is_a_square_picture_clear_at_the_corners_and_mostly_opaque_in_the_middle(int side)
    {
        var icon = AppIconPainter.Paint(side: side);

        Assert.Equal((side, side), (icon.Width, icon.Height));
        // Pixels lie row by row, four bytes each with alpha last: at width 16, pixel (2, 1) has
        // its alpha at (1 * 16 + 2) * 4 + 3 = 75.
        byte Alpha(int x, int y) => icon.Rgba[(y * icon.Width + x) * 4 + 3];
        var last = icon.Width - 1;
        Assert.All(new[] { Alpha(0, 0), Alpha(last, 0), Alpha(0, last), Alpha(last, last) }, a => Assert.Equal(0, a));
        // The middle is the square from one quarter to three quarters of the side. At 16 that is
        // pixels 4 to 11, 64 in all, and more than 2 * 4 * 4 = 32 of them, over half, must have an
        // alpha above 200.
        var quarter = icon.Width / 4;
        var opaque = 0;
        for (var y = quarter; y < 3 * quarter; y++)
            for (var x = quarter; x < 3 * quarter; x++)
                if (Alpha(x, y) > 200) opaque++;
        Assert.True(opaque > 2 * quarter * quarter, $"only {opaque} of {4 * quarter * quarter} middle pixels are opaque");
    }

    /// <summary>
    /// Taken from the painter's own list, so a size added there is tested without a change here.
    /// </summary>
    public static TheoryData<int> IconSizes() => new(AppIconPainter.FileSizes);

    [Fact]
    public void The_icon_at_each_size_shows_the_same_picture_as_the_large_one_made_smaller()
    {
        var large = AppIconPainter.Paint(side: 256);
        foreach (var side in new[] { 32, 64, 128 })
        {
            var small = AppIconPainter.Paint(side: side);
            // The side must divide 256 evenly, or the squares would not cover the large picture.
            // For 32 the step is 8, so one small pixel is compared with the average of 64 large
            // ones.
            var step = 256 / side;
            double difference = 0;
            for (var y = 0; y < side; y++)
                for (var x = 0; x < side; x++)
                    for (var c = 0; c < 4; c++)
                    {
                        // The large picture's average over the square this pixel covers.
                        var sum = 0;
                        for (var dy = 0; dy < step; dy++)
                            for (var dx = 0; dx < step; dx++)
                                sum += large.Rgba[((y * step + dy) * 256 + x * step + dx) * 4 + c];
                        // The division is in whole numbers and drops the fraction, which shifts a
                        // channel by less than 1, little beside the limit of 12.
                        difference += Math.Abs(sum / (step * step) - small.Rgba[(y * side + x) * 4 + c]);
                    }
            var mean = difference / (side * side * 4);
            Assert.True(mean < 12, $"the {side}-pixel icon differs from the large one by {mean:F1} a channel on average");
        }
    }

    [LockableFolderFact, System.Runtime.Versioning.UnsupportedOSPlatform("windows")] // the attribute skips it there
    public void Icon_that_cannot_be_written_says_why_in_one_line_and_exits_1()
    {
        using var dir = new TempFolder();
        var folder = Directory.CreateDirectory(dir.File("locked")).FullName;
        // Without the write permission no file can be created in the folder, though it can still
        // be entered and listed.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        var run = CliRun.Of("--write-icon", Path.Combine(folder, "icon.png"));

        Assert.Equal(1, run.Code);
        Assert.StartsWith("TrioDrop: --write-icon ", Assert.Single(run.ErrLines));
    }

    [Fact]
    public void Write_cache_given_a_file_says_so_in_one_line_exits_2_and_leaves_the_file()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("taken"), "a file, not a folder");

        var run = CliRun.Of("--write-cache", dir.File("taken"));

        Assert.Equal(2, run.Code);
        Assert.Equal($"TrioDrop: --write-cache {dir.File("taken")}: is a file, not a folder", Assert.Single(run.ErrLines));
        Assert.Equal("a file, not a folder", File.ReadAllText(dir.File("taken")));
    }

    [Fact]
    public void Write_cache_leaves_the_players_own_files_in_the_folder()
    {
        using var dir = new TempFolder();
        var folder = Directory.CreateDirectory(dir.File("pics")).FullName;
        File.WriteAllText(Path.Combine(folder, "art-holiday.jpg"), "x");

        // The command may add files of its own here, so only the player's file is checked, not the
        // folder's whole content.
        Assert.Equal(0, CliRun.Of("--write-cache", folder).Code);

        Assert.Equal("x", File.ReadAllText(Path.Combine(folder, "art-holiday.jpg")));
    }

    /// <summary>What --write-icon must never write over, and the one line that refuses it: the settings, the input file.</summary>
    [Theory]
    [InlineData("settings.json", "settings.json", null, "the settings file")]
    [InlineData("link-to-settings", "settings.json", null, "the settings file")]
    [InlineData("in.txt", "settings.json", "in.txt", "--input")]
    public void Write_icon_over_a_file_the_game_keeps_or_reads_is_refused_and_the_file_left(string icon, string settings, string? input, string named)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("settings.json"), "{\"bestScore\": 84}");
        File.WriteAllText(dir.File("in.txt"), "2 press Menu_Play\n");
        // The link has another name but leads to the settings, so comparing the two paths as text
        // would not catch this case.
        File.CreateSymbolicLink(dir.File("link-to-settings"), dir.File("settings.json"));
        string[] args = ["--write-icon", dir.File(icon), "--prefs", dir.File(settings), .. input == null ? [] : new[] { "--input", dir.File(input) }];

        var run = CliRun.Of(args);

        Assert.Equal(2, run.Code);
        Assert.Contains(named, Assert.Single(run.ErrLines));
        // Both files are checked in each case, whichever of them the icon was aimed at.
        Assert.Equal("{\"bestScore\": 84}", File.ReadAllText(dir.File("settings.json")));
        Assert.Equal("2 press Menu_Play\n", File.ReadAllText(dir.File("in.txt")));
    }

    [Theory]
    [InlineData("--write-icon icon.png --headless --frames 3", "--headless")]
    [InlineData("--write-icon icon.png --state-out state.json", "--state-out")]
    [InlineData("--write-cache pics --write-icon icon.png", "--write-cache")]
    [InlineData("--write-cache pics --seed 4", "--seed")]
    public void Write_icon_or_cache_beside_options_for_a_run_is_refused_naming_the_option_and_writes_nothing(string args, string named)
    {
        using var dir = new TempFolder();

        // Words with a dot, and the word pics, become paths in the test's folder, while options
        // and numbers pass unchanged. A file written in spite of the refusal would therefore show
        // up in the check for an empty folder.
        var run = CliRun.Of(args.Split(' ').Select(a => a.Contains('.') || a == "pics" ? dir.File(a) : a).ToArray());

        Assert.Equal(2, run.Code);
        Assert.Contains(named, Assert.Single(run.ErrLines));
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }

    [Theory]
    [InlineData(Faults.EndlessFileTests.Kind.Pipe, "a pipe")]
    [InlineData(Faults.EndlessFileTests.Kind.Zero, "a device")]
    public void Write_icon_to_a_pipe_or_a_device_is_refused(Faults.EndlessFileTests.Kind kind, string named)
    {
        using var dir = new TempFolder();
        var icon = dir.File("icon.png");
        Faults.EndlessFileTests.Make(kind, icon);

        // Opening a pipe for writing can wait for a reader that never comes, so the refusal has to
        // come before the open.
        var run = CliRun.Of("--write-icon", icon, "--prefs", dir.File("settings.json"));

        Assert.Equal(2, run.Code);
        Assert.Contains(named, Assert.Single(run.ErrLines));
    }

    /// <summary>The version property of the desktop project, read from its file in the source tree.</summary>
    private static string ProjectVersion()
    {
        // The plain name finds only elements without an XML namespace, as in this project file.
        // Assert.Single fails if there is no Version or more than one.
        var project = XDocument.Load(Path.Combine(Support.SourceTree.Root, "src", "TrioDrop.Desktop", "TrioDrop.Desktop.csproj"));
        return Assert.Single(project.Descendants("Version")).Value;
    }
}
