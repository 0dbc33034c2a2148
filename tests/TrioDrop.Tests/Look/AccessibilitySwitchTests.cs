/*
 * Checks two whole-number settings, Patterns and Shake, from the saved preferences through the
 * settings screen to what is drawn. A test builds a GameFixture, presses handlers by name and
 * steps frames, because a press or a changed global shows up only once a frame has run. Results
 * are read from the static Globals, the JSON state dump, the preferences, or the sprites and
 * transforms in the scene. Tests that set Globals directly do so after the fixture is built and,
 * where play is needed, after it has started. The two movement tests run with shake on and off,
 * and compare the largest displacement seen over several frames with a small threshold.
 */
using System.Numerics;
using System.Text.Json;
using TrioDrop.automation;
using TrioDrop.board;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;
using TrioDrop.frontend;
using TrioDrop.Tests.Round;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Look;

/// <summary>PATTERNS marks every mino by its shape; SCREEN SHAKE off keeps the board and the screens still.</summary>
public class AccessibilitySwitchTests
{
    /// <summary>
    /// Ten frames take the screen through its opening movement before a test looks at its buttons.
    /// </summary>
    private static void OpenSettings(GameFixture game)
    {
        game.Input.Press(nameof(CanvasUI.Menu_Setting));
        game.Step(10);
    }

    private static void Press(GameFixture game, string handler)
    {
        game.Input.Press(handler);
        game.Step();
    }

    /// <summary>
    /// A missing button or image throws here and fails the test; just the sprite itself may come
    /// back null.
    /// </summary>
    private static Sprite? Picture(UiButton? button) => button!.SceneObject.GetComponent<UiImage>()!.Sprite;

    /// <summary>
    /// Takes a new dump at each call, so a value read before a step does not follow later changes.
    /// </summary>
    private static JsonElement Options(GameFixture game) =>
        JsonDocument.Parse(StateDump.ToJson(game.Host)).RootElement.GetProperty("options");

    [Fact]
    public void A_settings_file_without_the_new_keys_starts_with_patterns_off_and_shake_on()
    {
        // The stored best score makes this a used settings file that simply lacks both keys, so
        // the values below are the defaults.
        using var game = new GameFixture(beforeLoad: host => host.Prefs.SetInt("bestScore", 50));
        game.Step();
        Assert.Equal((0, 1), (Globals.Patterns, Globals.Shake));
        Assert.Equal(0, Options(game).GetProperty("Patterns").GetInt32());
        Assert.Equal(1, Options(game).GetProperty("Shake").GetInt32());
    }

    [Theory]
    [InlineData("Setting_OnPatterns", "Patterns", 0)]
    [InlineData("Setting_OnShake", "Shake", 1)]
    public void Each_switch_flips_its_picture_and_is_saved_as_a_flat_key_when_the_settings_are_left(string handler, string key, int initial)
    {
        using var game = new GameFixture();
        game.Step();
        OpenSettings(game);
        var button = game.Ui.SettingRows.SwitchOf(key == "Patterns" ? SavedSettings.Patterns : SavedSettings.Shake);
        // ButtonImage[0] is the picture for on and ButtonImage[1] the one for off: Patterns starts
        // at 0 and shows [1], Shake starts at 1 and shows [0].
        Assert.Same(initial == 1 ? game.Data.ButtonImage[0] : game.Data.ButtonImage[1], Picture(button));

        Press(game, handler);
        Assert.Equal(1 - initial, Options(game).GetProperty(key).GetInt32());
        Assert.Same(initial == 1 ? game.Data.ButtonImage[1] : game.Data.ButtonImage[0], Picture(button));
        // The flip has reached the running options but not the preferences; leaving the settings
        // is what writes it.
        Assert.False(game.Prefs.HasKey(key));

        Press(game, nameof(CanvasUI.Setting_Back));
        Assert.Equal(1 - initial, game.Prefs.GetInt(key));
        Assert.Equal(1, game.Prefs.GetInt("FX"));
    }

    [Fact]
    public void Saved_switches_come_back_on_the_next_start_and_the_settings_show_them()
    {
        // Both values are the reverse of the defaults (0, 1), so falling back to defaults cannot
        // pass this test.
        using var game = new GameFixture(beforeLoad: host =>
        {
            host.Prefs.SetInt("Patterns", 1);
            host.Prefs.SetInt("Shake", 0);
        });
        game.Step();
        Assert.Equal((1, 0), (Globals.Patterns, Globals.Shake));
        OpenSettings(game);
        Assert.Same(game.Data.ButtonImage[0], Picture(game.Ui.SettingRows.SwitchOf(SavedSettings.Patterns)));
        Assert.Same(game.Data.ButtonImage[1], Picture(game.Ui.SettingRows.SwitchOf(SavedSettings.Shake)));
    }

    [Fact]
    public void With_patterns_on_every_mino_of_every_shape_carries_its_own_mark_at_once_and_loses_it_when_switched_off()
    {
        using var game = new GameFixture();
        var piece = game.StartPlay();
        LandedStack.Place(game, [(0, 0), (1, 0)]);
        var art = TrioDrop.scene.SceneAssets.Shared(game.Log).Art;

        Globals.Patterns = 1;
        game.Step();
        var shown = MinoSprites(game);
        // Assert.All succeeds on an empty list, so the count comes first; eight also means more
        // than the two placed minos were found.
        Assert.True(shown.Count >= 8, $"{shown.Count} minos in view");
        Assert.All(shown, s => Assert.Contains(s, art.MinoPatterned));
        // As many different marks as shapes means no two shapes share one, and the empty
        // intersection below means a marked face cannot be mistaken for a plain one.
        Assert.Equal(TrioDrop.scene.ShapeCatalogue.Standard.Count, art.MinoPatterned.Distinct().Count());
        Assert.Empty(art.MinoPatterned.Intersect(art.Mino));

        Globals.Patterns = 0;
        game.Step();
        Assert.All(MinoSprites(game), s => Assert.Contains(s, art.Mino));
        Assert.NotNull(piece);
    }

    /// <summary>The faces of the minos of every piece out of its pool: previews, the falling piece, the landed ones.</summary>
    private static List<Sprite> MinoSprites(GameFixture game)
    {
        var faces = new List<Sprite>();
        var scene = game.Host.Scene!;
        for (var o = 0; o < scene.ObjectCount; o++)
        {
            var obj = scene.GetObjectAt(o);
            if (!obj.ActiveInHierarchy || obj.GetComponent<piece.MinoLook>() == null) continue;
            // The parent is already known to be active in the hierarchy, so the child's own flag
            // is enough to tell whether it is shown.
            for (var i = 0; i < obj.Transform.ChildCount; i++)
                if (obj.Transform.GetChild(i).SceneObject is { ActiveSelf: true } mino && mino.GetComponent<SpriteRenderer>()?.Sprite is { } s)
                    faces.Add(s);
        }
        return faces;
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_clear_shakes_the_board_only_while_screen_shake_is_on(int shake, bool moves)
    {
        using var game = new GameFixture(seed: 5);
        game.StartPlay();
        Globals.Shake = shake;
        var camera = game.Host.Scene!.FindByName("BoardCamera")!.Transform;
        var rest = camera.LocalPosition;
        LandedStack.Place(game, LandedStack.FullRows(0, 1));
        // Called directly, so the shake starts at a known frame instead of when a piece happens to
        // land.
        game.Game.DeleteRow();
        var moved = 0f;
        for (var i = 0; i < 15; i++)
        {
            game.Step();
            // Keeps the largest distance, since a shaking camera may pass close to its rest
            // position on any single frame.
            moved = MathF.Max(moved, Vector2.Distance(camera.LocalPosition, rest));
        }
        Assert.Equal(moves, moved > 0.05f);
        // Exact equality: after the 15 frames the camera must be back at its starting point, with
        // no drift left over.
        Assert.Equal(rest, camera.LocalPosition);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Screens_slide_and_grow_only_while_screen_shake_is_on_and_fade_either_way(int shake, bool moves)
    {
        using var game = new GameFixture();
        game.Step();
        Globals.Shake = shake;
        var setting = game.Ui.Setting!;
        var menu = game.Ui.Menu!.Transform;
        var menuRest = menu.LocalPosition;
        game.Input.Press(nameof(CanvasUI.Menu_Setting));
        game.Step();
        // These are the values at rest, so a screen that never moves leaves them as they are and
        // fails both thresholds below.
        float minScale = 1, maxSlide = 0, minAlpha = 1;
        for (var i = 0; i < 8; i++)
        {
            game.Step();
            minScale = MathF.Min(minScale, setting.Transform.LocalScale.X);
            maxSlide = MathF.Max(maxSlide, MathF.Abs(menu.LocalPosition.Y - menuRest.Y));
            // Alpha is sampled just while the menu is active, so the fade has to be seen before
            // the menu is switched off.
            if (game.Ui.Menu.ActiveSelf) minAlpha = MathF.Min(minAlpha, game.Ui.Menu.GetComponent<CanvasGroup>()!.Alpha);
        }
        Assert.Equal(moves, minScale < 0.99f);
        Assert.Equal(moves, maxSlide > 1f);
        Assert.True(minAlpha < 0.5f, "the menu fades out");
    }
}
