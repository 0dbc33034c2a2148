using TrioDrop.Tests.Window;

namespace TrioDrop.Tests.Faults;

/// <summary>A window test on a machine without fonts (see <see cref="FontlessMachine"/>); skipped where there is none.</summary>
public sealed class FontlessWindowFactAttribute : SkippableFactAttribute
{
    public FontlessWindowFactAttribute()
    {
        if (!WindowFactAttribute.HasDisplay()) Skip = "no display (set DISPLAY, for instance to an Xvfb server) to open a window on";
        else if (FontlessMachine.Unavailable != null) Skip = FontlessMachine.Unavailable;
    }
}
