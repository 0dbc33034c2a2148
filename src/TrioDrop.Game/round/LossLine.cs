using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;

namespace TrioDrop.round;

/// <summary>
/// The marker above row 20: a landed piece that reaches above it ends the round. It glows faintly, and
/// brightly, with a slow pulse, while the stack stands within three rows of it.
/// </summary>
public sealed class LossLine : Behaviour
{
    /// <summary>The highest row a landed mino may take.</summary>
    public const int TopRow = 20;
    public const int WarningRows = 3;
    public const float CalmAlpha = 0.6f;

    public SpriteRenderer? Line;

    /// <summary>True while the stack stands within three rows of the line.</summary>
    public bool IsWarning { get; private set; }

    private float _time;

    protected override void Update()
    {
        if (Line == null) return;
        IsWarning = StackTop() >= TopRow - WarningRows;
        _time += Time.UnscaledDeltaTime;
        var alpha = IsWarning ? 0.8f + 0.2f * MathF.Sin(_time * 6f) : CalmAlpha;
        Line.Color = Line.Color.WithAlpha(alpha);
    }

    /// <summary>The highest row holding a landed mino, or −1 on an empty board.</summary>
    public static int StackTop()
    {
        for (var y = Game.gridHeight - 1; y >= 0; y--)
            for (var x = 0; x < Game.gridWidth; x++)
                if (Game.grid[x, y] != null) return y;
        return -1;
    }
}
