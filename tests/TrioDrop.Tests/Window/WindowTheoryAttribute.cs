namespace TrioDrop.Tests.Window;

/// <summary>A theory that needs a display, skipped like <see cref="WindowFactAttribute"/> without one.</summary>
public sealed class WindowTheoryAttribute : SkippableTheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowFactAttribute.HasDisplay()) Skip = "no display (set DISPLAY, for instance to an Xvfb server) to open a window on";
    }
}
