using System.Numerics;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;
using TrioDrop.frontend;

namespace TrioDrop.scene;

/// <summary>A screen's panel: the standard one at the middle, or one of its own place and size.</summary>
public readonly record struct ScreenPanel(Vector2 At, Vector2 Size, string? Name = null)
{
    public static readonly ScreenPanel Standard = new(Vector2.Zero, new Vector2(560, 860));
    /// <summary>No panel: the screen stands over the board as it is.</summary>
    public static readonly ScreenPanel None = new(Vector2.Zero, Vector2.Zero);
}

/// <summary>
/// The template every screen is built in: its root (fade group, entry and exit, self-hiding), its panel, its title,
/// the rows stacked under the title, its back button, and its declaration in the screens' registry. The registry's
/// order is the drawing order and the focus layer: a screen built later is drawn over those before it, and takes
/// their taps and keys.
/// </summary>
public sealed class ScreenFrame
{
    public static readonly Color TitleColour = Color.FromRgb(0xFFE27A);
    public static readonly Color CaptionColour = new(0.75f, 0.78f, 1f);
    /// <summary>A shade lighter, for the menu's best-score caption and the settings' volume captions.</summary>
    public static readonly Color LightCaptionColour = new(0.78f, 0.8f, 1f);
    public static readonly Vector2 BackSize = new(420, 84);

    private readonly CanvasUI _ui;
    private readonly string? _exitTrigger;
    private string? _back;
    private UiImage? _panel;

    private ScreenFrame(Widgets w, CanvasUI ui, SceneObject root, string? exitTrigger, float rowsTop)
    {
        W = w;
        _ui = ui;
        Root = root;
        _exitTrigger = exitTrigger;
        Rows = new RowStack(rowsTop);
    }

    public Widgets W { get; }
    public SceneObject Root { get; }
    public Transform T => Root.Transform;
    /// <summary>The rows under the title, from the top the screen gives.</summary>
    public RowStack Rows { get; }

    /// <summary>
    /// Opens a screen named <paramref name="name"/> (the screens controller's field of the same name holds it) on
    /// its panel, with its title text object <paramref name="titleName"/> at <paramref name="titleY"/>.
    /// </summary>
    public static ScreenFrame Open(Widgets w, Transform canvas, CanvasUI ui, string name, string? exitTrigger, ScreenPanel panel,
        string? titleName = null, float titleY = 0, float titleSize = 58, string title = "", Color? titleColour = null, float rowsTop = 0)
    {
        var root = w.Screen(canvas, name, exitTrigger);
        var image = panel.Size == Vector2.Zero ? null : w.Image(root.Transform, panel.Name ?? name + "Panel", w.Assets.Art.PanelFace, panel.At, panel.Size);
        if (titleName != null) w.Text(root.Transform, titleName, new Vector2(0, titleY), titleSize, title, titleColour ?? TitleColour);
        return new ScreenFrame(w, ui, root, exitTrigger, rowsTop) { _panel = image };
    }

    /// <summary>The way back: its handler is what the back key presses on this screen.</summary>
    public UiButton Back(string name, string handler, Action onClick, float y, Vector2? size = null, string? labelName = null)
    {
        _back = handler;
        return W.Button(T, name, handler, onClick, new Vector2(0, y), size ?? BackSize, Widgets.Accent, labelName ?? name.Replace("Button", "Label"), "BACK");
    }

    /// <summary>The panel reaches <paramref name="margin"/> below the last row, its top staying where it is: rows added make it longer.</summary>
    public void FitPanelToRows(float margin)
    {
        if (_panel == null) return;
        var at = _panel.Transform.LocalPosition;
        var top = at.Y - _panel.Size.Y / 2;
        var bottom = Rows.Top + margin;
        _panel.Size = new Vector2(_panel.Size.X, bottom - top);
        _panel.Transform.LocalPosition = new Vector2(at.X, (top + bottom) / 2);
    }

    /// <summary>
    /// Declares the screen in the registry; the back key presses its back button unless <paramref name="backPresses"/>
    /// says another, or focuses <paramref name="backFocuses"/>.
    /// </summary>
    public CanvasScreen Declare(string? backPresses = null, string? backFocuses = null, UiButton? firstFocus = null, bool dumped = true,
                                bool comesUnasked = false) =>
        _ui.Registry.Add(new CanvasScreen(Root.Name, Root, _exitTrigger)
            { BackPresses = backPresses ?? _back, BackFocuses = backFocuses, FirstFocus = firstFocus, Dumped = dumped, ComesUnasked = comesUnasked });
}
