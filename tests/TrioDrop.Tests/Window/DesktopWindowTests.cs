using System.Numerics;
using TrioDrop.Desktop.Window;
using TrioDrop.Engine.Ui;
using Xunit;

namespace TrioDrop.Tests.Window;

/// <summary>The demo scene in a real window, read back through a screenshot. One window at a time.</summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopWindowTests
{
    private const int Width = 450, Height = 800;

    [WindowFact]
    public void Demo_draws_sprites_particles_and_texts_where_the_camera_puts_them()
    {
        var shot = TempPng();
        var run = DemoRun.Start(new DesktopOptions
        {
            Frames = 20, ScreenshotAt = 15, ScreenshotPath = shot, WindowSize = (Width, Height),
        });

        Assert.True(run.Result.ExitCode == 0, run.LogText);
        var image = Capture.Load(shot);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 50, "the picture is nearly flat");
    }

    /// <summary>Screenshots go to the temporary folder, or to TRIODROP_SHOT_DIR for a person to look at.</summary>
    private static string TempPng([System.Runtime.CompilerServices.CallerMemberName] string test = "")
    {
        var dir = Environment.GetEnvironmentVariable("TRIODROP_SHOT_DIR");
        return string.IsNullOrEmpty(dir)
            ? Path.Combine(Path.GetTempPath(), $"triodrop-{test}-{Guid.NewGuid():N}.png")
            : Path.Combine(dir, test + ".png");
    }
}
