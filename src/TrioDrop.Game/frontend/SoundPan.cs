using TrioDrop.board;

namespace TrioDrop.frontend;

/// <summary>
/// Where on the board an effect happens, as its place in the stereo field: a little to the left for the left wall, a
/// little to the right for the right one, so both ears always hear it. The music and the board-wide sounds stay in the middle.
/// </summary>
public static class SoundPan
{
    /// <summary>The pan at the outermost column.</summary>
    public const float Widest = 0.35f;

    private const float Middle = Game.RightColumn / 2f;

    public static float AtColumn(float column) =>
        float.IsFinite(column) ? Math.Clamp((column - Middle) / Middle, -1f, 1f) * Widest : 0f;
}
