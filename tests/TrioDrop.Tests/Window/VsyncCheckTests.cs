using Xunit;
using TrioDrop.Desktop.Window;

namespace TrioDrop.Tests.Window;

public sealed class VsyncCheckTests
{
    /// <summary>Feeds draws at a steady interval until the check decides; true when it found no vertical sync.</summary>
    private static bool Unsynced(int refreshRate, double interval)
    {
        var check = new VsyncCheck(refreshRate);
        var decidedAt = -1;
        for (var i = 0; i < 200 && decidedAt < 0; i++)
            if (check.Drawn(i * interval)) decidedAt = i;
        Assert.True(check.Decided, "the check never decided");
        Assert.False(check.Drawn(1000), "the check decided twice");
        return check.Unsynced;
    }

    [Theory]
    [InlineData(60, 1 / 60.0, false)]
    [InlineData(144, 1 / 144.0, false)]
    [InlineData(60, 1 / 30.0, false)] // a slow machine missing refreshes still waits for them
    [InlineData(60, 0.002, true)]     // a virtual screen: draws as fast as they are made
    [InlineData(144, 1 / 400.0, true)]
    [InlineData(0, 1 / 60.0, false)]  // refresh rate unknown: 60 is assumed
    [InlineData(0, 0.001, true)]
    public void Draws_coming_faster_than_the_screen_refreshes_mean_no_vertical_sync(int refresh, double interval, bool unsynced)
    {
        Assert.Equal(unsynced, Unsynced(refresh, interval));
    }

    [Fact]
    public void A_few_slow_draws_at_the_start_and_stray_ones_do_not_decide()
    {
        var check = new VsyncCheck(60);
        var t = 0.0;
        for (var i = 0; i < 60 && !check.Decided; i++)
        {
            // The first draws make textures and glyphs; now and then a draw runs late.
            t += i < 10 ? 0.2 : i % 7 == 0 ? 0.05 : 0.002;
            check.Drawn(t);
        }
        Assert.True(check.Unsynced);
    }
}
