using System.Text.Json;
using TrioDrop.Engine.Ui;
using TrioDrop.Tests.Board;
using TrioDrop.Tests.Faults;

namespace TrioDrop.Tests.Look;

/// <summary>A rectangle in canvas units (720 x 1280, y down).</summary>
public readonly record struct CanvasRect(float Left, float Top, float Width, float Height)
{
    public float Right => Left + Width;
    public float Bottom => Top + Height;
    public float CentreX => Left + Width / 2;
    public float CentreY => Top + Height / 2;
    /// <summary>
    /// Points on the edge count as inside.
    /// </summary>
    public bool Contains(float x, float y) => x >= Left && x <= Right && y >= Top && y <= Bottom;
    /// <summary>
    /// Rectangles that touch, or intrude by no more than the slack, do not overlap. With 0.5, a box
    /// ending at 10 and one starting at 9.7 are apart, since 10.2 is not below 10; one starting at
    /// 9 overlaps.
    /// </summary>
    public bool Overlaps(CanvasRect o, float slack = 0.5f) =>
        Left + slack < o.Right && o.Left + slack < Right && Top + slack < o.Bottom && o.Top + slack < Bottom;
    public override string ToString() => $"[{Left:0.#},{Top:0.#} {Width:0.#}x{Height:0.#}]";
}

public sealed record DrawnQuad(int Order, string Kind, string Texture, CanvasRect Rect, float Opacity);
public sealed record DrawnText(int Order, string Text, int PixelSize, CanvasRect Rect);

/// <summary>
/// One frame of the real program in a real window, as its renderer's observer saw it (--draw-out), with every
/// rectangle turned back into canvas units.
/// </summary>
public sealed class DrawnFrame
{
    private DrawnFrame(float scale, int width, int height, List<DrawnQuad> quads, List<DrawnText> texts, string log)
    {
        Scale = scale;
        Window = new CanvasRect((CanvasSpace.Width - width / scale) / 2, (CanvasSpace.Height - height / scale) / 2, width / scale, height / scale);
        Quads = quads;
        Texts = texts;
        Log = log;
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; }
    /// <summary>The whole window in canvas units (wider than the canvas in a wide window, taller in a tall one).</summary>
    public CanvasRect Window { get; }
    public IReadOnlyList<DrawnQuad> Quads { get; }
    public IReadOnlyList<DrawnText> Texts { get; }
    public string Log { get; }

    /// <summary>
    /// Matches the exact texture name and is evaluated anew on each enumeration.
    /// </summary>
    public IEnumerable<DrawnQuad> Of(string texture) => Quads.Where(q => q.Texture == texture);

    /// <summary>Whether a later opaque quad covers the point: what lies under it cannot be seen.</summary>
    public bool Covered(int order, float x, float y) =>
        Quads.Any(q => q.Order > order && q.Opacity >= 0.99f && q.Texture == "AdWhite" && q.Rect.Contains(x, y));

    public static DrawnFrame Run(string language, int seed, long frame, params string[] input) => Play(language, seed, frame, null, input, false);

    /// <param name="size">The window's client size, "1280x720"; null for the usual size.</param>
    public static DrawnFrame Run(string language, int seed, long frame, string? size, params string[] input) =>
        Play(language, seed, frame, size, input, false);

    /// <summary>A round lost on a tower laid at <see cref="DrawnScreens.TowerAt"/> (see <see cref="SteppedWindow"/>), drawn at the frame.</summary>
    public static DrawnFrame RunOnATower(string language, int seed, long frame, string? size, params string[] input) =>
        Play(language, seed, frame, size, input, false, DrawnScreens.TowerAt);

    /// <summary>As <see cref="RunOnATower"/>, over a floor risen <paramref name="floor"/> rows, so the revive is offered.</summary>
    public static DrawnFrame RunOnATowerOverARisenFloor(string language, int seed, long frame, int floor, params string[] input) =>
        Play(language, seed, frame, null, input, false, DrawnScreens.TowerAt, floor: floor);

    /// <summary>A run in a window of <paramref name="size"/> that starts on the settings file <paramref name="settings"/> holds.</summary>
    public static DrawnFrame RunWithSettings(string settings, string language, int seed, long frame, string size, params string[] input) =>
        Play(language, seed, frame, size, input, false, settings: settings);

    public static DrawnFrame RunInRealTime(string language, int seed, long frame, params string[] input) =>
        Play(language, seed, frame, null, input, true);

    /// <summary>
    /// The frame as a run reaches it: played ahead by <see cref="SteppedWindow"/> and then drawn, or, with
    /// <paramref name="inRealTime"/>, played frame by frame in the real program's window (--draw-out).
    /// </summary>
    private static DrawnFrame Play(string language, int seed, long frame, string? size, string[] input, bool inRealTime, long tower = -1,
        string? settings = null, int floor = 0)
    {
        using var dir = new TempFolder();
        if (settings != null) File.WriteAllText(dir.File("settings.json"), settings);
        var inputFile = dir.File("input.txt");
        File.WriteAllLines(inputFile, input);
        var outFile = dir.File("drawn.json");
        var run = inRealTime
            ? ChildProgram.Run(["--lang", language, "--seed", seed.ToString(), "--frames", (frame + 3).ToString(),
                "--input", inputFile, "--prefs", dir.File("settings.json"), "--draw-out", outFile, "--screenshot-at", frame.ToString()])
            : ChildProgram.Run([SteppedWindow.Verb, language, seed.ToString(), frame.ToString(), inputFile, dir.File("settings.json"), outFile,
                size ?? "-", tower.ToString(), floor.ToString()], assembly: "TrioDrop.Tests.dll");
        if (run.Code != 0 || !File.Exists(outFile)) throw new InvalidOperationException($"exit {run.Code}\n{run.Err}");
        return Read(outFile, run.Err);
    }

    private static DrawnFrame Read(string outFile, string log)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(outFile));
        var root = json.RootElement;
        var (width, height) = (root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32());
        var (scale, offset) = CanvasSpace.Fit(width, height);
        CanvasRect Rect(JsonElement e) => new(
            (e.GetProperty("x").GetSingle() - offset.X) / scale, (e.GetProperty("y").GetSingle() - offset.Y) / scale,
            e.GetProperty("w").GetSingle() / scale, e.GetProperty("h").GetSingle() / scale);
        var quads = root.GetProperty("quads").EnumerateArray()
            .Select(q => new DrawnQuad(q.GetProperty("order").GetInt32(), q.GetProperty("kind").GetString()!, q.GetProperty("texture").GetString()!, Rect(q), q.GetProperty("opacity").GetSingle()))
            .ToList();
        var texts = root.GetProperty("texts").EnumerateArray()
            .Select(t => new DrawnText(t.GetProperty("order").GetInt32(), t.GetProperty("text").GetString()!, t.GetProperty("pixelSize").GetInt32(), Rect(t)))
            .ToList();
        return new DrawnFrame(scale, width, height, quads, texts, log);
    }
}
