using System.Numerics;
using TrioDrop.board;
using TrioDrop.Engine.Animation;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.frontend;
using TrioDrop.round;

namespace TrioDrop.scene;

/// <summary>The canvas: every screen, each built by its layout in the one template (<see cref="ScreenFrame"/>), and the combo caption.</summary>
public static class Screens
{
    /// <summary>The middle of the column between the canvas edge and the well, whose left side is at 180.</summary>
    private const float ComboColumn = 90;

    public static void Build(GameScene scene, SceneAssets assets, CanvasUI ui, Game game, string rateUrl, ScreenFocus? focus = null)
    {
        var w = new Widgets(scene, assets);
        var canvas = scene.Create("Canvas").Transform;
        ui.url = rateUrl;

        // Built in drawing order: a screen made later is drawn over, and takes the taps and keys of, those made before it.
        HudLayout.Build(w, canvas, ui, game);
        MenuLayout.Build(w, canvas, ui);
        PauseLayout.Build(w, canvas, ui);
        SettingsLayout.Build(w, canvas, ui);
        if (ui.GetComponent<ControlsScreen>() is { } controls) ui.ControlsMenu = ControlsLayout.Build(w, canvas, ui, controls);
        GameOverLayout.Build(w, canvas, ui);
        HelpLayout.Build(w, canvas, ui);
        RecordsLayout.Build(w, canvas, ui);
        ui.ComboText = Combo(w, canvas);

        // Only the menu is up when a scene starts.
        for (var i = 0; i < ui.Registry.Count; i++)
            if (ui.Registry[i].Root != ui.Menu) ui.Registry[i].Root.SetActive(false);
        ui.ComboText.SetActive(false);

        // Made last, so it is drawn over every screen.
        if (focus != null)
        {
            focus.Ring = w.Image(canvas, "FocusRing", assets.Art.FocusRing, Vector2.Zero, new Vector2(420, 92));
            focus.Ring.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// The caption pops in the column left of the well, under the score: clear of where pieces enter and fall. Large
    /// enough to read mid-play: the amount keeps its full size, only a word too wide for the column shrinks.
    /// </summary>
    private static SceneObject Combo(Widgets w, Transform canvas)
    {
        var comboText = w.Text(canvas, "ComboText", new Vector2(ComboColumn, 330), 56, "", ScreenFrame.TitleColour);
        comboText.MaxWidth = 2 * ComboColumn - 24;
        comboText.FitEachLine = true;
        var combo = comboText.SceneObject;
        var comboAnim = combo.AddComponent<Animator>();
        comboAnim.Clips = Clips.Combo();
        comboAnim.DefaultClip = Triggers.Pop;
        combo.AddComponent<DeActiveObj>();
        return combo;
    }
}
