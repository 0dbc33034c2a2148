using System.Globalization;

namespace TrioDrop.Bench.Window;

/// <summary>What the parent asks of one window child process; the same options are its command line.</summary>
internal sealed record WindowChildOptions
{
    public const string Ours = "ours";
    public const string Bare = "bare";
    public const string Demo = "demo";
    public const string Play = "play";

    public string Loop { get; init; } = Ours;
    public string Scene { get; init; } = Play;
    public int Seed { get; init; } = 7;
    public long WarmUpFrames { get; init; } = 600;
    public long MeasuredFrames { get; init; } = 8400;
    public int Samples { get; init; } = 24;
    public bool RealTime { get; init; }
    /// <summary>Both loops at 30 frames a second, ours drawing once a step: what a frame costs the machine as a player runs it.</summary>
    public bool Paced { get; init; }
    /// <summary>Ours keeps its still board layers in render targets (by default every sprite is drawn every frame).</summary>
    public bool KeepLayers { get; init; }
    /// <summary>Ours draws each step this many times (2: 60 draws a second for the game's 30 steps), blended between steps.</summary>
    public int DrawsPerStep { get; init; } = 2;
    public (int Width, int Height)? Size { get; init; }
    public string ResultPath { get; init; } = "";
    /// <summary>Ours writes the frame it picked here; the bare loop replays it from here.</summary>
    public string CapturePath { get; init; } = "";

    public string[] ToArgs()
    {
        var args = new List<string>
        {
            "window-child", Loop, "--scene", Scene, "--seed", I(Seed), "--warm-up", I(WarmUpFrames),
            "--frames", I(MeasuredFrames), "--samples", I(Samples), "--result", ResultPath, "--capture", CapturePath,
            "--draws-per-step", I(DrawsPerStep),
        };
        if (RealTime) args.Add("--real-time");
        if (Paced) args.Add("--paced");
        if (KeepLayers) args.Add("--layers");
        if (Size is { } s) args.AddRange(["--size", $"{I(s.Width)}x{I(s.Height)}"]);
        return args.ToArray();
    }

    public static WindowChildOptions Parse(string[] args)
    {
        if (args.Length == 0 || args[0] is not (Ours or Bare)) throw new FormatException("window-child needs 'ours' or 'bare'");
        var o = new WindowChildOptions { Loop = args[0] };
        for (var i = 1; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                case "--real-time": o = o with { RealTime = true }; continue;
                case "--paced": o = o with { Paced = true }; continue;
                case "--layers": o = o with { KeepLayers = true }; continue;
                case "--scene": o = o with { Scene = value is Demo or Play ? value : throw new FormatException($"no scene '{value}'") }; break;
                case "--seed": o = o with { Seed = int.Parse(value, CultureInfo.InvariantCulture) }; break;
                case "--warm-up": o = o with { WarmUpFrames = long.Parse(value, CultureInfo.InvariantCulture) }; break;
                case "--frames": o = o with { MeasuredFrames = long.Parse(value, CultureInfo.InvariantCulture) }; break;
                case "--samples": o = o with { Samples = int.Parse(value, CultureInfo.InvariantCulture) }; break;
                case "--draws-per-step": o = o with { DrawsPerStep = Math.Max(1, int.Parse(value, CultureInfo.InvariantCulture)) }; break;
                case "--result": o = o with { ResultPath = value }; break;
                case "--capture": o = o with { CapturePath = value }; break;
                case "--size": o = o with { Size = ParseSize(value) }; break;
                default: throw new FormatException($"unknown option '{args[i]}'");
            }
            i++;
        }
        if (o.ResultPath.Length == 0 || o.CapturePath.Length == 0) throw new FormatException("window-child needs --result and --capture");
        return o;
    }

    public static (int Width, int Height) ParseSize(string text)
    {
        var parts = text.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out var w) &&
            int.TryParse(parts[1], CultureInfo.InvariantCulture, out var h) && w > 0 && h > 0) return (w, h);
        throw new FormatException($"a size is WIDTHxHEIGHT, not '{text}'");
    }

    private static string I(long v) => v.ToString(CultureInfo.InvariantCulture);
}
