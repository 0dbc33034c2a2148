/*
 * Measures buttons, images and texts as rectangles on the canvas and checks that they fit and do
 * not collide. Box holds the geometry, the Of overloads turn widgets into boxes, and Wordings
 * supplies the texts a widget is tried with, so long translations and large numbers are tested
 * without being shown. The static checks look at active and hidden widgets alike and compare those
 * of the same screen, found by ScreenOf. The last test plays a round instead and looks at what is
 * active, frame by frame, against the area of the well.
 */
using System.Numerics;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Ui;
using TrioDrop.Tests.Round;
using TrioDrop.Tests.Support;
using TrioDrop.board;
using TrioDrop.data;
using TrioDrop.scene;

namespace TrioDrop.Tests.Frontend;

/// <summary>
/// The screens on the 720 x 1280 portrait canvas. Text is measured the way a layout sketch does it: a character
/// is about 0.55 of the font size wide and a line 1.2 font sizes tall.
/// </summary>
public class ScreenLayoutTests
{
    private const float CharWidth = 0.55f;
    private const float LineHeight = 1.2f;
    /// <summary>
    /// Free space a label keeps on its left and right inside a button, in canvas units.
    /// </summary>
    private const float Padding = 16f;

    /// <summary>
    /// Canvas coordinates grow downwards, so Top is the smaller number.
    /// </summary>
    private readonly record struct Box(float Left, float Top, float Right, float Bottom)
    {
        public static Box Around(Vector2 centre, Vector2 size) =>
            new(centre.X - size.X / 2, centre.Y - size.Y / 2, centre.X + size.X / 2, centre.Y + size.Y / 2);

        public float Width => Right - Left;
        public float Height => Bottom - Top;
        /// <summary>
        /// Strict comparison lets boxes share an edge: one ending at 100 and another starting at
        /// 100 do not overlap. Inside is inclusive for the same reason, so a widget may touch the
        /// canvas border.
        /// </summary>
        public bool Overlaps(Box o) => Left < o.Right && o.Left < Right && Top < o.Bottom && o.Top < Bottom;
        public bool Inside(Box o) => Left >= o.Left && Right <= o.Right && Top >= o.Top && Bottom <= o.Bottom;
        public override string ToString() => $"[{Left:0},{Top:0} .. {Right:0},{Bottom:0}]";
    }

    private static readonly Box Canvas = new(0, 0, CanvasSpace.Width, CanvasSpace.Height);

    /// <summary>
    /// A mirrored object has a negative scale, which would turn a box inside out, so just the
    /// magnitude is used.
    /// </summary>
    private static Vector2 Scale(Transform t) => new(MathF.Abs(t.LossyScale.X), MathF.Abs(t.LossyScale.Y));

    private static Box Of(UiButton b) => Box.Around(b.Transform.Position, b.Size * Scale(b.Transform));
    private static Box Of(UiImage i) => Box.Around(i.Transform.Position, i.Size * Scale(i.Transform));

    private static Box Of(UiText t, string text)
    {
        var lines = text.Split('\n');
        var longest = 0;
        foreach (var line in lines) longest = Math.Max(longest, line.Length);
        // The longest line sets the width and the number of lines the height. "NEW RECORD!" has 11
        // characters, so at font size 40 it measures 0.55 * 40 * 11 = 242 by 1.2 * 40 = 48.
        var size = new Vector2(CharWidth * t.FontSize * longest, LineHeight * t.FontSize * lines.Length);
        // A text with a width limit is drawn smaller where it would be wider.
        if (t.MaxWidth > 0f && size.X > t.MaxWidth) size *= t.MaxWidth / size.X;
        // Scaling comes after the width limit, so MaxWidth is compared in the text's own units,
        // before its parents enlarge or shrink it.
        size *= Scale(t.Transform);
        var p = t.Transform.Position;
        // The position of a left- or right-aligned text is its edge, so the centre lies half a
        // width further in.
        var centre = t.Align switch
        {
            TextAlign.Left => p + new Vector2(size.X / 2, 0),
            TextAlign.Right => p - new Vector2(size.X / 2, 0),
            _ => p,
        };
        return Box.Around(centre, size);
    }

    /// <summary>The screen a widget belongs to: its ancestor right under the canvas root.</summary>
    private static string ScreenOf(Transform t)
    {
        while (t.Parent != null && t.Parent.SceneObject.Name != "Canvas") t = t.Parent;
        return t.SceneObject.Name;
    }

    /// <summary>Every wording a text can show: every language of a fixed label, long values for the numbers.</summary>
    private static string[] Wordings(UiText t, Languages languages)
    {
        // Labels are keyed by object name. A language without an entry gives null, which OfType
        // drops, so an empty array means that the text is no fixed label.
        var fixedLabel = languages.All.Select(l => l.Labels.GetValueOrDefault(t.SceneObject.Name)).OfType<string>().ToArray();
        if (fixedLabel.Length > 0) return fixedLabel;
        return t.SceneObject.Name switch
        {
            "GameOverTextCurrent" => ["NEW RECORD!", "999999"],
            "ComboText" => ["AWESOME! x2 \n +300", "MASTER! x4 \n +1000"],
            _ when t.Text.Length > 0 && t.Text.All(char.IsAsciiDigit) => ["999999"],
            // A text the game writes while it runs, empty until then, draws nothing here; the drawn screens check it shown.
            _ when t.Text.Length == 0 => [],
            _ => [t.Text],
        };
    }

    private static GameFixture SettledMenu()
    {
        var game = new GameFixture(seed: 1);
        game.Step(20);
        return game;
    }

    /// <summary>Every widget of a kind on the canvas, shown or not.</summary>
    private static List<T> All<T>(GameFixture game) where T : class
    {
        var found = new List<T>();
        var scene = game.Host.Scene!;
        // Walks the scene by index instead of searching active objects, so screens that are hidden
        // at the moment are measured too.
        for (var i = 0; i < scene.ObjectCount; i++)
            if (scene.GetObjectAt(i).GetComponent<T>() is { } c && UnderCanvas(scene.GetObjectAt(i))) found.Add(c);
        return found;
    }

    /// <summary>On the portrait canvas: the side panels stand beside it in a wide window, and Layout/ checks them there.</summary>
    private static bool UnderCanvas(SceneObject o)
    {
        // Climbs from the parent upwards and meets SidePanels before the canvas root, so a widget
        // in a side panel is turned away although it also hangs under Canvas.
        for (var t = o.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.Name == "SidePanels") return false;
            if (t.SceneObject.Name == "Canvas") return true;
        }
        return false;
    }

    [Fact]
    public void Every_button_lies_wholly_on_the_canvas_and_its_screen_panel_and_no_two_buttons_of_a_screen_overlap()
    {
        using var game = SettledMenu();
        var canvas = game.Host.Canvas;
        // A lower bound on the count keeps the loop from passing because few or no buttons were
        // found.
        Assert.True(canvas.ButtonCount >= 17);
        for (var i = 0; i < canvas.ButtonCount; i++)
        {
            var a = canvas.GetButton(i);
            if (a.Handler.Length == 0) continue; // a tap blocker (under the video ad) is meant to cover everything
            Assert.True(Of(a).Inside(Canvas), $"{a.SceneObject.Name} {Of(a)} leaves the canvas");
            var screen = ScreenOf(a.Transform);
            // The panel is found by name, the screen's name plus "Panel". A screen without such an
            // image skips this check and has to keep to the canvas alone.
            if (game.Host.Scene!.FindByName(screen + "Panel")?.GetComponent<UiImage>() is { } panel)
                Assert.True(Of(a).Inside(Of(panel)), $"{a.SceneObject.Name} {Of(a)} hangs off its panel {Of(panel)}");
            // Starting at i + 1 compares each pair once and keeps a button from being compared
            // with itself.
            for (var j = i + 1; j < canvas.ButtonCount; j++)
            {
                var b = canvas.GetButton(j);
                if (b.Handler.Length == 0) continue;
                // Buttons of different screens may share a place, since they are not meant to be
                // used at the same time.
                if (ScreenOf(a.Transform) != ScreenOf(b.Transform)) continue;
                Assert.False(Of(a).Overlaps(Of(b)), $"{a.SceneObject.Name} {Of(a)} overlaps {b.SceneObject.Name} {Of(b)}");
            }
        }
    }

    [Fact]
    public void Every_button_label_fits_its_button_in_both_languages()
    {
        using var game = SettledMenu();
        var labels = Languages.Load();
        var checkedLabels = 0;
        foreach (var text in All<UiText>(game))
        {
            // A label is a text whose direct parent is a button; texts lying deeper or elsewhere
            // are left to the next test.
            var button = text.Transform.Parent?.SceneObject.GetComponent<UiButton>();
            if (button == null) continue;
            var room = Of(button);
            foreach (var wording in Wordings(text, labels))
            {
                var box = Of(text, wording);
                // The padding is taken off both sides, so a button 300 wide leaves 300 - 2 * 16 =
                // 268 for its label. The height has no such margin.
                Assert.True(box.Width <= room.Width - 2 * Padding && box.Height <= room.Height,
                    $"\"{wording}\" {box} does not fit {button.SceneObject.Name} {room}");
            }
            checkedLabels++;
        }
        // Counts labels, not wordings, so a change that stops labels from being found fails here
        // instead of passing unchecked.
        Assert.True(checkedLabels >= 13, $"only {checkedLabels} button labels found");
    }

    [Fact]
    public void Texts_stay_on_the_canvas_and_clear_of_the_other_texts_and_buttons_of_their_screen_in_both_languages()
    {
        using var game = SettledMenu();
        var labels = Languages.Load();
        // Button labels are left out because they lie on their own button by design and would be
        // reported as running into it.
        var texts = All<UiText>(game).Where(t => t.Transform.Parent?.SceneObject.GetComponent<UiButton>() == null).ToList();
        var buttons = new List<UiButton>();
        for (var i = 0; i < game.Host.Canvas.ButtonCount; i++) buttons.Add(game.Host.Canvas.GetButton(i));
        // Icons drawn on a button are skipped for the same reason as button labels; the rest must
        // stay clear of texts.
        var icons = All<UiImage>(game).Where(i => i.SceneObject.Name.EndsWith("Icon") && i.Transform.Parent?.SceneObject.GetComponent<UiButton>() == null);

        foreach (var text in texts)
        {
            var screen = ScreenOf(text.Transform);
            foreach (var wording in Wordings(text, labels))
            {
                var box = Of(text, wording);
                Assert.True(box.Inside(Canvas), $"\"{wording}\" {box} leaves the canvas");
                foreach (var b in buttons)
                    if (ScreenOf(b.Transform) == screen)
                        Assert.False(box.Overlaps(Of(b)), $"\"{wording}\" {box} runs into {b.SceneObject.Name} {Of(b)}");
                foreach (var icon in icons)
                    if (ScreenOf(icon.Transform) == screen)
                        Assert.False(box.Overlaps(Of(icon)), $"\"{wording}\" {box} runs into {icon.SceneObject.Name}");
                foreach (var other in texts)
                {
                    // Two texts are tried in each combination of their wordings, even ones from
                    // different languages, which is stricter than what a player can see at once.
                    if (other == text || ScreenOf(other.Transform) != screen) continue;
                    foreach (var otherWording in Wordings(other, labels))
                        Assert.False(box.Overlaps(Of(other, otherWording)),
                            $"\"{wording}\" {box} runs into \"{otherWording}\" {Of(other, otherWording)}");
                }
            }
        }
    }

    /// <summary>The well where the stack grows and the player steers: columns 0 to 9, rows 0 to 20.</summary>
    private static Box Well(GameFixture game)
    {
        var camera = game.Host.Canvas.Camera!;
        // Cells are centred on whole numbers, so column 0 starts at -0.5 and row 20 ends at 20.5.
        // Board height grows upwards and canvas height downwards, which is why the highest row
        // gives the box its top.
        var topLeft = camera.BoardToCanvas(new Vector2(-0.5f, 20.5f));
        var bottomRight = camera.BoardToCanvas(new Vector2(9.5f, -0.5f));
        return new Box(topLeft.X, topLeft.Y, bottomRight.X, bottomRight.Y);
    }

    private static void AssertNothingCoversTheWell(GameFixture game, Box well)
    {
        var scene = game.Host.Scene!;
        for (var i = 0; i < scene.ObjectCount; i++)
        {
            var o = scene.GetObjectAt(i);
            // Unlike the layout checks, this looks at active objects alone, since a hidden screen
            // covers nothing.
            if (!o.ActiveInHierarchy || !UnderCanvas(o)) continue;
            // Measures the text as it reads at this moment, not its possible wordings; an empty or
            // disabled one draws nothing and is passed over.
            if (o.GetComponent<UiText>() is { Enabled: true } t && t.Text.Length > 0)
                Assert.False(Of(t, t.Text).Overlaps(well), $"{o.Name} {Of(t, t.Text)} covers the well {well}");
            if (o.GetComponent<UiImage>() is { Enabled: true } image)
                Assert.False(Of(image).Overlaps(well), $"{o.Name} {Of(image)} covers the well {well}");
        }
    }

    [Fact]
    public void During_play_nothing_but_the_pause_and_game_over_screens_covers_the_well()
    {
        using var game = new GameFixture(seed: 1);
        game.StartPlay();
        game.StepSeconds(1);
        // The well is measured after play has begun, so it matches the camera as it stands during
        // a round.
        var well = Well(game);
        // Six digits make the score text as wide as the longest number used in the layout checks;
        // the step lets the display take it over.
        Globals.currentScore = 999999;
        game.Step();
        AssertNothingCoversTheWell(game, well);

        // Two full rows cleared together bring up the combo text, the widget most likely to come
        // near the well.
        LandedStack.Place(game, LandedStack.FullRows(0, 1));
        game.Game.DeleteRow();
        game.Step();
        Assert.True(game.Ui.ComboText!.ActiveSelf);
        // The combo text is checked in each frame until it goes away, so a position or size it
        // takes on the way is covered, not just its first one.
        while (game.Ui.ComboText.ActiveSelf)
        {
            AssertNothingCoversTheWell(game, well);
            game.Step();
        }
    }
}
