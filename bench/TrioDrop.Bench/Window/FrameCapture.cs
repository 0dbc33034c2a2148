using System.Text.Json;

namespace TrioDrop.Bench.Window;

/// <summary>
/// Everything one frame of the game drew, in order, with the window it drew into: what the bare loop replays. The
/// textures are listed by size only (the bare loop makes its own of those sizes).
/// </summary>
public sealed record FrameCapture
{
    public long Frame { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
    public int ScissorX { get; init; }
    public int ScissorY { get; init; }
    public int ScissorWidth { get; init; }
    public int ScissorHeight { get; init; }
    public uint ClearColour { get; init; }
    public string? FontFile { get; init; }
    /// <summary>Quads the graphics device counted for the frame (glyphs included).</summary>
    public long DeviceSprites { get; init; }
    public List<TextureSize> Textures { get; init; } = new();
    public List<CapturedDraw> Draws { get; init; } = new();

    public int Count(string kind)
    {
        var n = 0;
        foreach (var d in Draws) if (d.Kind == kind) n++;
        return n;
    }

    private static readonly JsonSerializerOptions Json = new();

    public void Save(string path) => File.WriteAllText(path, JsonSerializer.Serialize(this, Json));

    public static FrameCapture Load(string path) =>
        JsonSerializer.Deserialize<FrameCapture>(File.ReadAllText(path), Json)
        ?? throw new InvalidDataException($"{path}: no frame in it");
}
