/*
 * Loads a saved capture, plays it through a BareWindow with a FrameMeter, and saves the averages
 * to the result path, returning 0, or 1 if the window closed early.
 */
namespace TrioDrop.Bench.Window;

/// <summary>Runs the bare loop on the frame ours picked, for as many frames, and writes what it measured.</summary>
internal static class BareWindowRun
{
    public static int Run(WindowChildOptions options, long mainStarted)
    {
        var frame = FrameCapture.Load(options.CapturePath);
        var meter = new FrameMeter(options.WarmUpFrames, options.MeasuredFrames, mainStarted);
        // A paced run gets the same fixed step of 30 a second as a real-time one; only with
        // neither does the loop run unthrottled.
        using (var window = new BareWindow(frame, meter, options.RealTime || options.Paced))
        {
            window.Run();
            // No result is saved in this case; ChildLauncher throws on the non-zero exit code and
            // shows the end of the log.
            if (!meter.Done)
            {
                Console.Error.WriteLine("the bare loop's window closed before its last frame");
                return 1;
            }
            var frames = Math.Max(1, options.MeasuredFrames);
            var result = meter.Result(WindowChildOptions.Bare, options.Scene, frame.Width, frame.Height) with
            {
                UpdateMilliseconds = window.UpdateTime.TotalMilliseconds / frames,
                DrawMilliseconds = window.DrawTime.TotalMilliseconds / frames,
                BytesPerFrame = (double)window.AllocatedBytes / frames,
                CapturedFrame = frame.Frame,
                CapturedSprites = frame.Count("Sprite"),
                CapturedImages = frame.Count("Image"),
                CapturedParticles = frame.Count("Particles"),
                CapturedTextRuns = frame.Count("Text"),
            };
            result.Save(options.ResultPath);
        }
        return 0;
    }
}
