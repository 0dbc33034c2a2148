using TrioDrop.Tests.Window;
using Xunit;

namespace TrioDrop.Tests.Sound;

/// <summary>
/// A test that listens to the real program: it needs a display for the window and PulseAudio for a sound server of
/// its own (.ci/run installs both); without them it is skipped, with the reason.
/// </summary>
public sealed class SoundFactAttribute : SkippableFactAttribute
{
    public SoundFactAttribute()
    {
        if (!WindowFactAttribute.HasDisplay()) Skip = "no display (set DISPLAY, for instance to an Xvfb server) to open a window on";
        else if (!SoundServer.CanRun) Skip = "no PulseAudio to play into (apt-get install pulseaudio pulseaudio-utils)";
    }
}
