/*
 * Holds the board's tuning numbers and the rating address as one immutable record, which Load
 * fills from the data file, handing DataFiles the permitted range of each number.
 */
namespace TrioDrop.scene;

/// <summary>The tuning values of the board, read from tuning.json.</summary>
public sealed record Tuning(float FallSpeed, float Acceleration, int IndividualScore, int ScoreOneLine, int ScoreTwoLine,
    int ScoreThreeLine, int ScoreFourLine, int PoolCount, string RateUrl)
{
    public const string FileName = "tuning.json";

    public static Tuning Load()
    {
        var root = DataFiles.Read(FileName);
        const string f = FileName;
        // Arguments go by position, so their order must match the record's: swapping two of the
        // score lines would still compile. The keys are spelled as in the file, some with a
        // capital.
        return new Tuning(
            DataFiles.Number(root, f, "FallSpeed", 0.001f, 0.9f),
            DataFiles.Number(root, f, "Acceleration", 0f, 0.1f),
            DataFiles.Integer(root, f, "individualScore", 0, 100_000),
            DataFiles.Integer(root, f, "scoreOneLine", 0, 1_000_000),
            DataFiles.Integer(root, f, "scoreTwoLine", 0, 1_000_000),
            DataFiles.Integer(root, f, "scoreThreeLine", 0, 1_000_000),
            DataFiles.Integer(root, f, "scoreFourLine", 0, 1_000_000),
            DataFiles.Integer(root, f, "poolCount", 1, 200),
            DataFiles.Text(root, f, "rateUrl"));
    }
}
