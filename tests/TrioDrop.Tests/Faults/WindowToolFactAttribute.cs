using TrioDrop.Tests.Window;

namespace TrioDrop.Tests.Faults;

/// <summary>
/// A window test that also handles the window from outside, as a window manager or the player would, through
/// xdotool; skipped where there is no display or no xdotool.
/// </summary>
public sealed class WindowToolFactAttribute : SkippableFactAttribute
{
    public WindowToolFactAttribute()
    {
        if (!WindowFactAttribute.HasDisplay()) Skip = "no display (set DISPLAY, for instance to an Xvfb server) to open a window on";
        else if (!FaultyWindowRuns.HasWindowTool) Skip = $"no {FaultyWindowRuns.WindowTool} to resize and hide the window with (apt-get install xdotool)";
    }
}
