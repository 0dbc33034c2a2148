/*
 * Switches the language on the settings screen and then walks through the screens reachable from
 * there, looking for any text still in the old language. Switches supplies the cases, LeftBehind
 * works out which wordings would betray the old language, and AssertAllIn compares them with every
 * text currently shown. The order matters: the first check comes in the very frame of the choice,
 * before another screen is opened and could refresh its texts. After that the test goes back to
 * the screen it entered from and on to the places that screen leads to.
 */
using System.Text.RegularExpressions;
using TrioDrop.automation;
using TrioDrop.board;
using TrioDrop.controls;
using TrioDrop.data;
using TrioDrop.frontend;
using TrioDrop.Tests.Ads;
using TrioDrop.Tests.KeyPlay;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Frontend;

/// <summary>A language chosen on the settings screen reaches every text the game shows, in the frame it is chosen.</summary>
public class LanguageSwitchTests
{
    public enum Entrance { Menu, Pause, GameOver }

    /// <summary>Every ordered pair of the game's languages, from each of the settings screen's entrances.</summary>
    public static TheoryData<string, string, Entrance> Switches()
    {
        // The count grows with the language files: two languages give 2 ordered pairs and 6 cases,
        // three give 6 pairs and 18 cases.
        var data = new TheoryData<string, string, Entrance>();
        var all = Languages.Load().All;
        foreach (var from in all)
            foreach (var to in all)
                if (from != to)
                    foreach (var entrance in Enum.GetValues<Entrance>()) data.Add(from.Code, to.Code, entrance);
        return data;
    }

    /// <summary>
    /// The wordings a text left behind in the old language would show: the old language's labels and messages that
    /// the new one words otherwise (a message with blanks as a pattern), and the actions' names in the code.
    /// </summary>
    private sealed class LeftBehind
    {
        private readonly HashSet<string> _texts = new(StringComparer.Ordinal);
        private readonly List<Regex> _patterns = [];

        public LeftBehind(Languages languages, Language from, Language to)
        {
            // Everything the new language says anywhere. A wording found here is legitimate after
            // the switch, even if the old language uses it under another key.
            var theirs = new HashSet<string>(to.Labels.Values.Concat(to.Messages.Values), StringComparer.Ordinal);
            // The lookup goes through languages and not to.Labels, so a label the new language
            // borrows from English counts as its own wording and is not reported.
            foreach (var (key, text) in from.Labels)
                if (languages.Label(to, key) != text && !theirs.Contains(text)) _texts.Add(text);
            foreach (var (key, text) in from.Messages)
            {
                // The old text is passed as the fallback, so a message the new language cannot
                // supply compares equal and is skipped.
                if (languages.Message(to, key, text) == text || theirs.Contains(text)) continue;
                // Regex.Escape turns "{0}" into "\{0}", which the replacement makes ".*". A
                // message like "Reward in {0} s" then matches "Reward in 3 s" but, being anchored
                // at both ends, not a longer text around it. Singleline lets a blank span line
                // breaks.
                if (text.Contains('{')) _patterns.Add(new Regex("^" + Regex.Replace(Regex.Escape(text), @"\\\{\d+}", ".*") + "$", RegexOptions.Singleline));
                else _texts.Add(text);
            }
            // An action's bare enum name on screen would mean its caption was never looked up in a
            // language.
            foreach (var action in Bindings.Actions) _texts.Add(action.ToString());
        }

        public bool Has(string shown) => _texts.Contains(shown) || _patterns.Exists(p => p.IsMatch(shown));
    }

    private static void AssertAllIn(GameFixture game, LeftBehind stale, string where)
    {
        var scene = game.Host.Scene!;
        var texts = StateDump.Texts(scene);
        var checkedTexts = 0;
        foreach (var name in StateDump.Shown(scene))
        {
            var text = texts[name];
            Assert.False(stale.Has(text), $"{where}: {name} still reads \"{text}\"");
            checkedTexts++;
        }
        // Without this count the check would pass on a screen that shows no text at all.
        Assert.True(checkedTexts > 0, $"{where}: no text shown");
    }

    /// <summary>
    /// The default wait lets the newly opened screen settle before the next press; a caller passes
    /// 1 to look at the very next frame.
    /// </summary>
    private static void Press(GameFixture game, string handler, int frames = KeyPlay.ScreenFocusTests.Settle)
    {
        game.Input.Press(handler);
        game.Step(frames);
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_language_chosen_on_the_settings_screen_reaches_every_text_at_once(string fromCode, string toCode, Entrance entrance)
    {
        var languages = Languages.Load();
        var from = languages.Find(fromCode)!;
        var to = languages.Find(toCode)!;
        var stale = new LeftBehind(languages, from, to);
        using var game = new GameFixture(language: fromCode);
        game.Host.View.Fit(1920, 1080);
        game.Step(KeyPlay.ScreenFocusTests.Settle);
        switch (entrance)
        {
            case Entrance.Pause:
                game.StartPlay();
                Press(game, nameof(CanvasUI.Game_Pause));
                break;
            case Entrance.GameOver:
                game.Lose();
                game.WaitForVideo();
                game.Step(KeyPlay.ScreenFocusTests.Settle);
                break;
        }
        Press(game, entrance switch
        {
            Entrance.Menu => nameof(CanvasUI.Menu_Setting),
            Entrance.Pause => nameof(CanvasUI.Pause_Setting),
            _ => nameof(CanvasUI.GameOver_Settin),
        });

        // Each press moves on to another language. The limit of one press more than there are
        // languages makes a choice that never arrives fail at the next check instead of looping
        // forever.
        for (var i = 0; i <= languages.All.Count && game.Ui.Localize!.Lang != toCode; i++) Press(game, nameof(CanvasUI.Setting_Language), 1);
        Assert.Equal(toCode, Globals.Language);
        AssertAllIn(game, stale, "the settings screen, in the frame of the choice");

        Press(game, nameof(CanvasUI.Setting_Controls));
        AssertAllIn(game, stale, "the controls screen");
        Press(game, nameof(CanvasUI.Controls_Back));
        Press(game, nameof(CanvasUI.Setting_Back));
        AssertAllIn(game, stale, $"the {entrance} screen");
        switch (entrance)
        {
            case Entrance.Menu:
                Press(game, nameof(CanvasUI.Menu_Help));
                AssertAllIn(game, stale, "the help");
                Press(game, nameof(CanvasUI.Help_Back));
                Press(game, nameof(CanvasUI.Menu_Records));
                AssertAllIn(game, stale, "the records");
                break;
            case Entrance.Pause:
                Press(game, nameof(CanvasUI.Pause_Help));
                AssertAllIn(game, stale, "the help over a round");
                Press(game, nameof(CanvasUI.Help_Back));
                // Pressed on the pause screen, the same handler resumes the round.
                Press(game, nameof(CanvasUI.Game_Pause));
                AssertAllIn(game, stale, "the round, with its side panels");
                break;
            case Entrance.GameOver:
                game.PressRevive();
                game.Step();
                // Makes sure the video is really up; otherwise the texts checked next would be
                // those of the game over screen.
                Assert.True(AdPlay.Video.IsShowing);
                AssertAllIn(game, stale, "the video");
                break;
        }
    }
}
