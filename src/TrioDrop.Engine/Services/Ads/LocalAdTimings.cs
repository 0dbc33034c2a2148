using TrioDrop.Engine.Timing;

namespace TrioDrop.Engine.Services.Ads;

/// <summary>How long the local ad service takes, in seconds of real time counted in frames, so runs repeat exactly.</summary>
public sealed record LocalAdTimings(double BannerLoadSeconds = 1, double VideoLoadSeconds = 2, int VideoSeconds = 5)
{
    public static LocalAdTimings Default { get; } = new();

    public long BannerLoadFrames => Frames(BannerLoadSeconds);
    public long VideoLoadFrames => Frames(VideoLoadSeconds);

    private static long Frames(double seconds) =>
        Math.Max(1, (long)Math.Ceiling(seconds * FrameClock.FramesPerSecond - 1e-6));

    /// <summary>Refuses times that would make a load instant or endless, or a video without a countdown.</summary>
    public LocalAdTimings Checked()
    {
        if (!(BannerLoadSeconds >= 0 && BannerLoadSeconds <= 3600)) throw new ArgumentOutOfRangeException(nameof(BannerLoadSeconds));
        if (!(VideoLoadSeconds >= 0 && VideoLoadSeconds <= 3600)) throw new ArgumentOutOfRangeException(nameof(VideoLoadSeconds));
        if (VideoSeconds is < 1 or > 600) throw new ArgumentOutOfRangeException(nameof(VideoSeconds));
        return this;
    }
}
