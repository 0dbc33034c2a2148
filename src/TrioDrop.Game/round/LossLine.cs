using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;

namespace TrioDrop.round;

/// <summary>
/// The marker above the loss row (<see cref="Game.LossRow"/>): a landed piece that reaches above it ends the round. It glows faintly; while the stack
/// stands within three rows of it, it pulses from dim to full and twice as thick, and the well glows red in time
/// with it, so the danger shows at a glance. Under the pause and game-over screens it holds as it was: those
/// screens are then one still picture.
/// </summary>
public sealed class LossLine : Behaviour
{
    public const int WarningRows = 3;
    public const float CalmAlpha = 0.6f;
    /// <summary>The warning's pulse: the line's opacity swings between these, the well's red wash up to its peak.</summary>
    public const float PulseLow = 0.35f;
    public const float WellPeak = 0.2f;
    /// <summary>Pulses a second: about one and a half, quick enough to catch the eye, slow enough not to flicker.</summary>
    public const float PulseRate = 1.5f;
    public static readonly Color WellTint = Color.FromRgb(0xFF2E4D);

    public SpriteRenderer? Line;
    /// <summary>The wash over the well; clear while there is no danger.</summary>
    public SpriteRenderer? Well;

    /// <summary>True while the stack stands within three rows of the line.</summary>
    public bool IsWarning { get; private set; }

    private float _time;
    private Vector2 _calmScale;

    protected override void Start()
    {
        if (Line != null) _calmScale = Line.Transform.LocalScale;
    }

    protected override void Update()
    {
        if (Line == null || Globals.Paused || Globals.GameIsOver) return;
        var warning = StackTop() >= Game.LossRow - WarningRows;
        if (warning != IsWarning)
        {
            IsWarning = warning;
            _time = 0f;
            if (!warning) Calm();
        }
        if (!warning) return;
        _time += Time.UnscaledDeltaTime;
        // 0 to 1 and back, starting at its peak the moment the danger begins.
        var pulse = 0.5f + 0.5f * MathF.Cos(_time * PulseRate * 2f * MathF.PI);
        Line.Color = Line.Color.WithAlpha(PulseLow + (1f - PulseLow) * pulse);
        Line.Transform.LocalScale = new Vector2(_calmScale.X, _calmScale.Y * (1f + pulse));
        if (Well != null) Well.Color = WellTint.WithAlpha(WellPeak * (0.4f + 0.6f * pulse));
    }

    private void Calm()
    {
        Line!.Color = Line.Color.WithAlpha(CalmAlpha);
        Line.Transform.LocalScale = _calmScale;
        if (Well != null) Well.Color = Color.Clear;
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
