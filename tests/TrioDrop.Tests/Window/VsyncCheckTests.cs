using Xunit;
using TrioDrop.Desktop.Window;

namespace TrioDrop.Tests.Window;

public sealed class VsyncCheckTests
{
    /// <summary>Feeds frames of the given lengths until a run of samples gives its verdict; true when it found no vertical sync.</summary>
    private static bool Verdict(VsyncCheck check, Func<int, double> frame, int most = 200)
    {
        for (var i = 0; i < most; i++)
            if (check.Drawn(frame(i))) return check.Unsynced;
        Assert.Fail("the check gave no verdict");
        return false;
    }

    [Theory]
    [InlineData(60, 1 / 60.0, false)]
    [InlineData(144, 1 / 144.0, false)]
    [InlineData(60, 1 / 30.0, false)] // a slow machine missing refreshes still waits for them
    [InlineData(60, 0.002, true)]     // a virtual screen: frames take only their own work
    [InlineData(144, 1 / 400.0, true)]
    [InlineData(0, 1 / 60.0, false)]  // refresh rate unknown: 60 is assumed
    [InlineData(0, 0.001, true)]
    public void Frames_shorter_than_the_screen_refresh_mean_no_vertical_sync(int refresh, double frame, bool unsynced)
    {
        Assert.Equal(unsynced, Verdict(new VsyncCheck(refresh), _ => frame));
    }

    [Fact]
    public void A_few_slow_frames_at_the_start_and_stray_ones_do_not_decide()
    {
        // The first frames make textures and glyphs; now and then one runs late.
        var check = new VsyncCheck(60);
        Assert.True(Verdict(check, i => i < 10 ? 0.2 : i % 7 == 0 ? 0.05 : 0.002));
    }

    [Fact]
    public void A_slow_first_second_is_outvoted_once_the_frames_get_fast()
    {
        // A huge window or a busy machine: a whole run of samples slower than a refresh, then frames of 3 ms.
        var check = new VsyncCheck(60);
        Assert.False(Verdict(check, _ => 0.05));
        Assert.True(Verdict(check, _ => 0.003));
    }

    [Fact]
    public void After_a_restart_the_check_settles_and_looks_again()
    {
        var check = new VsyncCheck(60);
        Assert.True(Verdict(check, _ => 0.002));
        check.Restart();
        var frames = 0;
        Assert.False(Verdict(check, _ => { frames++; return 1 / 60.0; }));
        Assert.True(frames > 31, $"a verdict after {frames} frames: the restart did not settle again");
    }

    [Fact]
    public void A_frame_after_one_that_went_undrawn_is_not_a_sample()
    {
        // The window slept out a still picture: the frame after it began at a moment of its own, not at a refresh.
        var check = new VsyncCheck(60);
        var verdict = false;
        for (var i = 0; i < 400 && !verdict; i++)
        {
            if (i % 2 == 0) check.Skipped();
            verdict = check.Drawn(i % 2 == 0 ? 0.001 : 1 / 60.0);
        }
        Assert.True(verdict);
        Assert.False(check.Unsynced);
    }

    [Theory]
    [InlineData(60, 0.010, true)]
    [InlineData(60, 0.016, false)]
    [InlineData(144, 0.005, true)]
    public void A_frame_is_early_when_it_ends_well_before_a_refresh(int refresh, double frame, bool early)
    {
        Assert.Equal(early, new VsyncCheck(refresh).Early(frame));
    }
}
