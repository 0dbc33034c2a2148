/*
 * Plays the main scene in a desktop window for a set number of frames, then saves one captured
 * frame and the run's figures as JSON. Run builds the host and hands the window two callbacks.
 * AfterStep arms the observer when the coming frame is a sample; AfterDraw stores the copy, totals
 * what the sampled draw cost and passes the frame to the meter. When the window returns, Run takes
 * those totals out of the draw averages. The callbacks share _capturing and the before-values, so
 * AfterStep has to precede its frame's AfterDraw.
 */
using TrioDrop.board;
using TrioDrop.Engine;
using TrioDrop.Engine.Input;
using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Services;
using TrioDrop.scene;
using TrioDrop.Desktop.Window;
using TrioDrop.Desktop.Drawing;

namespace TrioDrop.Bench.Window;

/// <summary>
/// Our game in its real window, as the program runs it (the real scene, the desktop backend, the window's frame
/// loop), fed by a script instead of the mouse. It measures the frames and copies some of them as they are drawn;
/// the one whose quad count is nearest the run's mean is kept for the bare loop.
/// </summary>
internal sealed class GameWindowRun
{
    private readonly WindowChildOptions _options;
    private readonly FrameMeter _meter;
    private readonly CaptureObserver _observer = new();
    private readonly List<FrameCapture> _samples = new();
    private readonly long _sampleEvery;
    private DesktopBackend? _backend;
    /// <summary>
    /// Set in AfterStep and cleared by the first AfterDraw that follows, so one armed step yields
    /// one sample.
    /// </summary>
    private bool _capturing;
    // What the sampled frames' draws cost with the copying in them, taken out of the figures.
    private double _sampledDrawMs;
    private long _sampledDrawBytes;
    private int _sampledDraws;
    private double _drawMsBefore;
    private long _drawBytesBefore;

    private readonly long _mainStarted;
    private double _sceneReadyMs;

    private GameWindowRun(WindowChildOptions options, long mainStarted)
    {
        _options = options;
        _mainStarted = mainStarted;
        _meter = new FrameMeter(options.WarmUpFrames, options.MeasuredFrames, mainStarted);
        // Both floors keep this at 1 or more, since IsSampleFrame divides by it. 1000 measured
        // frames and 8 samples give 125.
        _sampleEvery = Math.Max(1, options.MeasuredFrames / Math.Max(1, options.Samples));
    }

    public static int Run(WindowChildOptions options, long mainStarted) => new GameWindowRun(options, mainStarted).Run();

    private int Run()
    {
        automation.ProcessState.Reset();
        var log = new GameLog { EchoToStandardError = false };
        IInputSource input = _options.Scene == WindowChildOptions.Play ? new WindowPlayInput(_options.Seed) : new NoInput();
        _backend = new DesktopBackend(log, input);
        var host = new GameHost(_backend, new PreferenceStore(null, log), log, _options.Seed) { Language = "en" };
        MainScene.Register(host);
        host.LoadSceneNow(MainScene.Name);
        _sceneReadyMs = System.Diagnostics.Stopwatch.GetElapsedTime(_mainStarted).TotalMilliseconds;

        // The window's frame limit is the meter's last frame; a run that stops earlier leaves the
        // meter not done and is reported as failed below.
        var run = DesktopRunner.RunWindow(host, new DesktopOptions
        {
            Frames = _meter.LastFrame,
            Unthrottled = !_options.RealTime && !_options.Paced,
            DrawRate = _options.Paced ? 30 : 0,
            KeepStillLayers = _options.KeepLayers,
            DrawsPerStep = _options.DrawsPerStep,
            WindowSize = _options.Size,
            AfterStep = AfterStep,
            AfterDraw = AfterDraw,
        });
        host.Unload();
        // An exit code of 0 is not enough: without the meter's last frame there are no totals to
        // report. Returning 1 before any file is saved makes the launcher fail with the end of
        // this log.
        if (run.ExitCode != 0 || !_meter.Done)
        {
            foreach (var line in log.Lines) Console.Error.WriteLine(line);
            Console.Error.WriteLine($"the game's window run failed (exit {run.ExitCode}, last frame {run.LastFrame})");
            return 1;
        }

        var picked = Pick();
        picked.Save(_options.CapturePath);
        var stats = run.Stats;
        // Sampled draws leave the divisor as their time and bytes leave the totals: 1000 draws
        // with 8 sampled divide by 992.
        var draws = Math.Max(1, stats.MeasuredDraws - _sampledDraws);
        var drawMs = (TotalDrawMs(stats) - _sampledDrawMs) / draws;
        // Per drawn frame: the steps' time is shared by the draws between them.
        var stepMsPerDraw = stats.AverageStepMilliseconds * stats.MeasuredSteps / Math.Max(1, stats.MeasuredDraws);
        var drawBytes = (double)(stats.DrawAllocatedBytes - _sampledDrawBytes) / draws;
        var stepBytes = (double)stats.StepAllocatedBytes / Math.Max(1, stats.MeasuredDraws);
        // The meter's record has no update, draw or capture figures; they are filled in here.
        var result = _meter.Result(WindowChildOptions.Ours, _options.Scene, picked.Width, picked.Height) with
        {
            UpdateMilliseconds = stepMsPerDraw,
            DrawMilliseconds = drawMs,
            BytesPerFrame = stepBytes + drawBytes,
            DrawBytesPerFrame = drawBytes,
            SceneReadySinceMainMs = _sceneReadyMs,
            CapturePath = _options.CapturePath,
            CapturedFrame = picked.Frame,
            CapturedSprites = picked.Count(nameof(DrawKind.Sprite)),
            CapturedImages = picked.Count(nameof(DrawKind.Image)),
            CapturedParticles = picked.Count(nameof(DrawKind.Particles)),
            CapturedTextRuns = picked.Count("Text"),
            SampledSprites = Mean(nameof(DrawKind.Sprite)),
            SampledImages = Mean(nameof(DrawKind.Image)),
            SampledParticles = Mean(nameof(DrawKind.Particles)),
            SampledTextRuns = Mean("Text"),
        };
        result.Save(_options.ResultPath);
        return 0;
    }

    /// <summary>
    /// Samples sit in the middle of each interval. An interval of 125 takes the 62nd, 187th and so
    /// on up to the 937th measured frame. Rounding down can give more than asked: 10 frames for 4
    /// samples has interval 2 and takes 5.
    /// </summary>
    private bool IsSampleFrame(long frame) =>
        _meter.IsMeasured(frame) && (frame - _meter.WarmUpFrames) % _sampleEvery == _sampleEvery / 2;

    private void AfterStep(long frame, DesktopWindow window)
    {
        _capturing = IsSampleFrame(frame);
        // Frames that are not sampled run with no observer, so the copying costs them nothing.
        if (_backend!.Renderer is { } renderer) renderer.Observer = _capturing ? _observer : null;
        if (!_capturing) return;
        _drawMsBefore = TotalDrawMs(window.Stats);
        _drawBytesBefore = window.Stats.DrawAllocatedBytes;
    }

    private void AfterDraw(long frame, DesktopWindow window)
    {
        var device = window.GraphicsDevice;
        // Restarting at the end of the warm-up makes the window's averages start where the meter's
        // do. No capture is open here, because the warm-up frame itself is not a measured one.
        if (frame == _meter.WarmUpFrames) window.Stats.Restart();
        if (_capturing)
        {
            _capturing = false;
            _backend!.Renderer!.Observer = null;
            _sampledDraws++;
            _sampledDrawMs += TotalDrawMs(window.Stats) - _drawMsBefore;
            _sampledDrawBytes += window.Stats.DrawAllocatedBytes - _drawBytesBefore;
            var pp = device.PresentationParameters;
            var scissor = device.ScissorRectangle;
            // The texture list is one object shared by the samples and only grows, so indices in
            // earlier draws stay valid. The draws are taken out, so the next sample starts with an
            // empty list.
            _samples.Add(new FrameCapture
            {
                Frame = frame,
                Width = pp.BackBufferWidth,
                Height = pp.BackBufferHeight,
                ScissorX = scissor.X, ScissorY = scissor.Y, ScissorWidth = scissor.Width, ScissorHeight = scissor.Height,
                ClearColour = SceneRenderer.Background.PackedValue,
                FontFile = _backend.FontFile,
                DeviceSprites = device.Metrics.SpriteCount,
                Textures = _observer.Textures,
                Draws = _observer.TakeDraws(),
            });
        }
        // Comes last because on the final frame the meter forces a full collection, which should
        // not fall between a sample's readings.
        _meter.Drawn(frame, device);
    }

    /// <summary>
    /// The average times the count gives back the total, so two readings can be subtracted.
    /// </summary>
    private static double TotalDrawMs(FrameStats stats) => stats.AverageDrawMilliseconds * stats.MeasuredDraws;

    /// <summary>The sampled frame whose quad count (glyphs included) is nearest the mean over every measured frame.</summary>
    private FrameCapture Pick()
    {
        // Result is called below only for its mean quad count, hence the blank arguments. On a tie
        // the earlier sample stays.
        if (_samples.Count == 0) throw new InvalidOperationException("no frame was sampled: measure more frames");
        var mean = _meter.Result("", "", 0, 0).DeviceSprites;
        var best = _samples[0];
        foreach (var s in _samples)
            if (Math.Abs(s.DeviceSprites - mean) < Math.Abs(best.DeviceSprites - mean)) best = s;
        return best;
    }

    private double Mean(string kind)
    {
        double sum = 0;
        foreach (var s in _samples) sum += s.Count(kind);
        return _samples.Count == 0 ? 0 : sum / _samples.Count;
    }
}
