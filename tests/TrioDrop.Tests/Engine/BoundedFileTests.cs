/*
 * Checks that BoundedFile.Read returns a file's exact bytes up to a limit, throws above it, and
 * does not rely on the size the file system reports. The first two tests write real files into a
 * temporary folder.
 */
using TrioDrop.Engine.Services;
using TrioDrop.Tests.Board;
using Xunit;

namespace TrioDrop.Tests.Engine;

public sealed class BoundedFileTests
{
    /// <summary>
    /// The limit is inclusive: a file of exactly this size is read, one byte more is refused.
    /// </summary>
    private const int Limit = 200_000;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(65_535)]
    [InlineData(65_536)]
    [InlineData(65_537)]
    [InlineData(Limit)]
    public void A_file_within_the_limit_is_read_whole(int size)
    {
        using var dir = new TempFolder();
        var bytes = new byte[size];
        // Seeded by the size, so each case has the same varied bytes on every run and a lost or
        // shifted block shows.
        new Random(size).NextBytes(bytes);
        File.WriteAllBytes(dir.File("data"), bytes);

        Assert.Equal(bytes, BoundedFile.Read(dir.File("data"), Limit));
    }

    [Theory]
    [InlineData(Limit + 1)]
    [InlineData(Limit * 3)]
    public void A_file_over_the_limit_is_refused(int size)
    {
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.File("data"), new byte[size]);

        var e = Assert.Throws<IOException>(() => BoundedFile.Read(dir.File("data"), Limit));
        Assert.Contains("more than", e.Message);
    }

    [SkippableFact]
    public void A_file_that_reports_no_size_is_still_read_to_its_end()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the status files under /proc that report no size are Linux's");
        // The system's own status files say they are empty and are not.
        var text = System.Text.Encoding.ASCII.GetString(BoundedFile.Read("/proc/self/status", Limit));

        Assert.Contains("VmRSS:", text);
    }
}
