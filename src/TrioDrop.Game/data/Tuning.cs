using TrioDrop.board;

namespace TrioDrop.data;

/// <summary>The tuning values of the board, read from tuning.json.</summary>
public sealed record Tuning(float FallSpeed, float Acceleration, int IndividualScore, int ScoreOneLine, int ScoreTwoLine,
    int ScoreThreeLine, int ScoreFourLine, int PoolCount, string RateUrl, float SoftDropSpeed)
{
    public const string FileName = "tuning.json";

    /// <summary>
    /// Cells a frame a falling piece may reach. A landing is noticed in the frame a mino first overlaps the block
    /// below it, and only if that block is then within reach of the support probe; a piece that covers more than
    /// about 0.85 cells in one frame can skip that frame and fall through the stack or the floor.
    /// </summary>
    public const float MaxFallPerFrame = 0.8f;

    public static Tuning Load()
    {
        var root = DataFiles.Read(FileName);
        const string f = FileName;
        var tuning = new Tuning(
            DataFiles.Number(root, f, "FallSpeed", 0.001f, MaxFallPerFrame),
            DataFiles.Number(root, f, "Acceleration", 0f, 0.1f),
            DataFiles.Integer(root, f, "individualScore", 0, 100_000),
            DataFiles.Integer(root, f, "scoreOneLine", 0, 1_000_000),
            DataFiles.Integer(root, f, "scoreTwoLine", 0, 1_000_000),
            DataFiles.Integer(root, f, "scoreThreeLine", 0, 1_000_000),
            DataFiles.Integer(root, f, "scoreFourLine", 0, 1_000_000),
            DataFiles.Integer(root, f, "poolCount", 1, 200),
            DataFiles.Text(root, f, "rateUrl"),
            // Held soft drop is a steady speed, so the one bound of the fall is all it needs.
            DataFiles.Number(root, f, "SoftDropSpeed", 0.001f, MaxFallPerFrame));
        var top = TopFallPerFrame(tuning.FallSpeed, tuning.Acceleration);
        if (top > MaxFallPerFrame)
            throw new SceneDataException($"{f}: \"FallSpeed\" {tuning.FallSpeed} with \"Acceleration\" {tuning.Acceleration} " +
                $"lets a piece reach {top:0.###} cells a frame on its way down the board, more than {MaxFallPerFrame}: pieces would fall through the stack");
        return tuning;
    }

    /// <summary>The fastest frame of a fall from the top row to the bottom, speeding up every 0.1 s (three frames).</summary>
    public static float TopFallPerFrame(float fallSpeed, float acceleration)
    {
        var speed = fallSpeed;
        var fallen = 0f;
        for (var frame = 1; ; frame++)
        {
            fallen += speed;
            if (fallen >= Game.gridHeight) return speed;
            if (frame % 3 == 0) speed += acceleration;
        }
    }
}
