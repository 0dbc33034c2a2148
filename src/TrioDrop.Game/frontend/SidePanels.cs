using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Timing;
using TrioDrop.Engine.Ui;
using TrioDrop.piece;

namespace TrioDrop.frontend;

/// <summary>
/// The two panels beside the play area in a window wider than the portrait canvas: on the left the round's figures
/// (score, best, lines cleared, pieces placed, the round's time and the falling piece's speed), on the right the
/// coming pieces and a card of the controls. They stand just outside the canvas, shrunk a little where the margin is
/// narrow, and stay hidden where it is too narrow for them. Their texts are kept current all through a round, shown or
/// not (the state dump reads them), and a figure's text is written only when the figure changes. While they show, the
/// portrait column's own score and captions hide (one score, one "next" on the screen) and the pause button sits in
/// the right panel's top corner; while a screen is up over the round, the column and a pause button beside the well
/// step aside too.
/// </summary>
public sealed class SidePanels : Behaviour
{
    /// <summary>A panel's width and the room kept between it and the portrait canvas, in canvas units.</summary>
    public const float PanelWidth = 460f;
    public const float Gap = 40f;
    public const float Top = 24f;
    /// <summary>The panels are drawn smaller in a narrower margin, down to this share of their size; below it they hide.</summary>
    public const float SmallestFit = 0.75f;

    public SceneObject? StatsPanel;
    public SceneObject? NextPanel;
    public UiText? Score;
    public UiText? Best;
    public UiText? Lines;
    public UiText? Pieces;
    public UiText? RoundTime;
    public UiText? Speed;
    public ControlsCard? Card;
    /// <summary>The portrait column's score and captions, which the panels stand in for.</summary>
    public SceneObject? Column;
    public UiButton? PauseButton;
    /// <summary>Where the pause button sits in the right panel, in the panel's units.</summary>
    public Vector2 PauseInPanel;
    public float PauseScaleInPanel = 1f;

    private Transform? _pauseHome;
    private Vector2 _pauseAt;
    private Vector2 _pauseScale = Vector2.One;

    private bool _shown;
    private float _placedFor = float.NaN;
    private int _best = int.MinValue, _lines = int.MinValue, _pieces = int.MinValue, _seconds = int.MinValue, _speed = int.MinValue;

    /// <summary>After the board controller, so the score and the figures of this frame are final.</summary>
    public override int ExecutionOrder => 50;

    /// <summary>Whether the panels show in the window as it is.</summary>
    public bool Shown => _shown;

    /// <summary>How large the panels are drawn in a margin this wide: 1 where they fit whole, less in a narrow one.</summary>
    public static float FitIn(float margin) => MathF.Min(1f, margin / (PanelWidth + 2 * Gap));

    protected override void Awake()
    {
        if (PauseButton == null) return;
        var t = PauseButton.Transform;
        (_pauseHome, _pauseAt, _pauseScale) = (t.Parent, t.LocalPosition, t.LocalScale);
    }

    protected override void OnEnable()
    {
        _shown = false;
        _placedFor = float.NaN;
        SetPanels(false);
        FigureTexts.Prepare();
    }

    protected override void Update()
    {
        var margin = Host.View.Margin;
        var show = FitIn(margin) >= SmallestFit;
        if (show != _shown)
        {
            _shown = show;
            SetPanels(show);
        }
        if (show && margin != _placedFor) Place(margin);
        ShowColumn();
        ShowFigures();
        Card?.Refresh();
    }

    private void SetPanels(bool on)
    {
        StatsPanel?.SetActive(on);
        NextPanel?.SetActive(on);
        DockPause(on);
    }

    /// <summary>
    /// The column's score and captions, and the pause button beside the well, show only while no screen is up over
    /// the round: a screen's panel would cover them in part (the pause and game-over screens show the score
    /// themselves). Docked in the right panel, the pause button stays.
    /// </summary>
    private void ShowColumn()
    {
        var screenUp = Link.CanvasUI_?.FocusScreen() != null;
        SetShown(Column, !_shown && !screenUp);
        SetShown(PauseButton?.SceneObject, _shown || !screenUp);
    }

    private static void SetShown(SceneObject? o, bool shown)
    {
        if (o != null && o.ActiveSelf != shown) o.SetActive(shown);
    }

    /// <summary>In the right panel's corner while the panels show (drawn over the panel), back beside the well when they hide.</summary>
    private void DockPause(bool inPanel)
    {
        if (PauseButton == null || _pauseHome == null) return;
        var t = PauseButton.Transform;
        var home = inPanel && NextPanel != null ? NextPanel.Transform : _pauseHome;
        if (t.Parent != home) t.SetParent(home, keepWorld: false);
        t.LocalPosition = inPanel ? PauseInPanel : _pauseAt;
        t.LocalScale = inPanel ? new Vector2(PauseScaleInPanel, PauseScaleInPanel) : _pauseScale;
        t.MarkJumped();
    }

    /// <summary>The stats panel ends just left of the canvas, the other begins just right of it, both from the top.</summary>
    private void Place(float margin)
    {
        _placedFor = margin;
        var fit = FitIn(margin);
        var centre = Transform.Position;
        Put(StatsPanel, -(Gap + PanelWidth / 2) * fit, fit, centre);
        Put(NextPanel, CanvasSpace.Width + (Gap + PanelWidth / 2) * fit, fit, centre);
    }

    private static void Put(SceneObject? panel, float x, float fit, Vector2 parentAt)
    {
        if (panel?.GetComponent<UiImage>() is not { } face) return;
        var t = panel.Transform;
        t.LocalScale = new Vector2(fit, fit);
        t.LocalPosition = new Vector2(x, Top + face.Size.Y * fit / 2) - parentAt;
        t.MarkJumped();
    }

    private void ShowFigures()
    {
        // The score is the one the overlay shows, the same text.
        var hud = Link.Game_?.hud_score;
        if (Score != null && hud != null && !ReferenceEquals(Score.Text, hud.Text)) Score.Text = hud.Text;
        var round = RoundStats.Of(Host);
        Show(Best, ref _best, Globals.bestScore, FigureTexts.Count);
        Show(Lines, ref _lines, round.Lines, FigureTexts.Count);
        Show(Pieces, ref _pieces, round.Pieces, FigureTexts.Count);
        Show(RoundTime, ref _seconds, (int)round.Seconds, FigureTexts.Clock);
        // Between two pieces the last one's speed stays up.
        if (Link.Game_?.CurrentTetronimo?.GetComponent<Tetronimo>() is { Enabled: true } falling)
            Show(Speed, ref _speed, RowsASecondInTenths(falling.FallSpeed), FigureTexts.TenthsOf);
    }

    /// <summary>A fall of so many cells a step, as rows a second in tenths.</summary>
    public static int RowsASecondInTenths(float cellsAStep) => (int)MathF.Round(cellsAStep * FrameClock.FramesPerSecond * 10f);

    private static void Show(UiText? text, ref int shown, int value, Func<int, string> write)
    {
        if (text == null || shown == value) return;
        shown = value;
        text.Text = write(value);
    }
}
