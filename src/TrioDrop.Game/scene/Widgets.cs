using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Animation;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;
using TrioDrop.frontend;
using TrioDrop.round;

namespace TrioDrop.scene;

/// <summary>Small builders for canvas widgets, so the screen layouts read as layouts.</summary>
public sealed class Widgets
{
    public static readonly Color Accent = Color.FromRgb(0x6C5CFF);
    public static readonly Color Calm = Color.FromRgb(0x2E3A7A);
    public static readonly Color Warn = Color.FromRgb(0xC23A5A);
    public static readonly Color Good = Color.FromRgb(0x2FAF7A);

    /// <summary>Canvas units kept free between a label and each end of its button.</summary>
    public const float LabelMargin = 36f;

    private readonly GameScene _scene;
    private readonly SceneAssets _assets;

    public Widgets(GameScene scene, SceneAssets assets)
    {
        _scene = scene;
        _assets = assets;
    }

    public SceneAssets Assets => _assets;

    /// <summary>A screen root at the canvas centre with its fade group, entry and exit animations, and self-hiding (see <see cref="ScreenFrame"/>).</summary>
    public SceneObject Screen(Transform canvas, string name, string? exitTrigger)
    {
        var root = _scene.Create(name, canvas, new Vector2(CanvasSpace.Width / 2, CanvasSpace.Height / 2));
        root.AddComponent<CanvasGroup>();
        if (exitTrigger != null)
        {
            var anim = root.AddComponent<Animator>();
            anim.Clips = Clips.Screen(exitTrigger);
            anim.DefaultClip = Triggers.Enter;
            anim.UnscaledTime = true;
            root.AddComponent<MotionSwitch>();
            root.AddComponent<DeActiveObj>();
        }
        return root;
    }

    /// <summary>An empty object at its parent's place, holding widgets that show and hide together.</summary>
    public Transform Group(Transform parent, string name) => _scene.Create(name, parent).Transform;

    public UiText Text(Transform parent, string name, Vector2 at, float size, string text, Color? colour = null)
    {
        var obj = _scene.Create(name, parent, at);
        var t = obj.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = colour ?? Color.White;
        return t;
    }

    public UiImage Image(Transform parent, string name, Sprite sprite, Vector2 at, Vector2 size, Color? colour = null)
    {
        var obj = _scene.Create(name, parent, at);
        var image = obj.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Size = size;
        image.Color = colour ?? Color.White;
        return image;
    }

    /// <summary>A rounded button wired to a handler, with an optional label (named for the translators) and icon.</summary>
    public UiButton Button(Transform parent, string name, string handler, Action onClick, Vector2 at, Vector2 size, Color face,
        string? labelName = null, string labelText = "", Sprite? icon = null)
    {
        var image = Image(parent, name, _assets.Art.ButtonFace, at, size, face);
        var button = image.SceneObject.AddComponent<UiButton>();
        button.Size = size;
        button.Handler = handler;
        button.OnClick = onClick;
        // The icon's side is 0.55 of the button's height: 44 units on a button 80 high.
        if (icon != null) Image(image.Transform, name + "Icon", icon, Vector2.Zero, new Vector2(size.Y * 0.55f, size.Y * 0.55f));
        // With no label name, labelText is ignored. The font size is 0.42 of the height, held
        // within 24 to 40: height 80 gives 33.6, height 50 gives 24 rather than 21. A button 300
        // wide leaves its label 228 units.
        if (labelName != null)
            Text(image.Transform, labelName, Vector2.Zero, Math.Clamp(size.Y * 0.42f, 24, 40), labelText).MaxWidth = size.X - 2 * LabelMargin;
        return button;
    }
}
