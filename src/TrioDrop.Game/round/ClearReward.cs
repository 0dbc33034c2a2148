using TrioDrop.board;

namespace TrioDrop.round;

/// <summary>What clearing a number of rows with one landing gives: points, the view's shake, a vibration and the combo caption.</summary>
/// <param name="Points">The tuning value of the game's data that gives the points.</param>
/// <param name="CaptionKey">The caption's message in the language files; the amount follows it.</param>
public sealed record ClearReward(int Rows, Func<Data, int> Points, string Shake, int VibrationMs, string CaptionKey, string Caption)
{
    /// <summary>One row per number of rows cleared, from one up; more rows than the table has score nothing.</summary>
    public static readonly IReadOnlyList<ClearReward> Table =
    [
        new(1, d => d.scoreOneLine, Triggers.CameraShake, 160, "ComboOne", "+"),
        new(2, d => d.scoreTwoLine, Triggers.CameraStrongShake, 160, "ComboTwo", "AWESOME! x2 \n +"),
        new(3, d => d.scoreThreeLine, Triggers.CameraStrongShake, 210, "ComboThree", "COMBO! x3 \n +"),
        new(4, d => d.scoreFourLine, Triggers.CameraStrongShake, 210, "ComboFour", "MASTER! x4 \n +"),
    ];

    /// <summary>The reward for clearing <paramref name="rows"/> rows, or none.</summary>
    public static ClearReward? For(int rows) => rows >= 1 && rows <= Table.Count ? Table[rows - 1] : null;
}
