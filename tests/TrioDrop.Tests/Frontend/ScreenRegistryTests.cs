/*
 * Walks the screen registry of a newly built game and holds each declaration against the scene
 * objects it names, then opens three screens from the menu and leaves them with Escape to see
 * where the focus goes. Each test run builds its own GameFixture. HasButton searches downwards
 * from a screen's root, while IsUnder climbs from a button towards it.
 */
using TrioDrop.Engine.Animation;
using TrioDrop.Engine.Ui;
using TrioDrop.frontend;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Frontend;

/// <summary>Each screen declared once: what the declaration says holds in the scene the builder made.</summary>
public class ScreenRegistryTests
{
    [Fact]
    public void Every_declared_screen_is_one_root_of_the_canvas_whose_exit_back_and_first_focus_are_its_own()
    {
        using var game = new GameFixture();
        var registry = game.Ui.Registry;
        // Add returns false for a name already present, which is how a second declaration of one
        // screen is caught; the same set is compared with the full list after the loop.
        var names = new HashSet<string>();
        for (var i = 0; i < registry.Count; i++)
        {
            var screen = registry[i];
            Assert.True(names.Add(screen.Name), $"{screen.Name} declared twice");
            Assert.Equal(screen.Name, screen.Root.Name);
            Assert.Equal("Canvas", screen.Root.Transform.Parent!.SceneObject.Name);
            if (screen.ExitTrigger != null)
                Assert.Contains(screen.Root.GetComponent<Animator>()!.Clips, c => c.Name == screen.ExitTrigger);
            // Either handler name may be null, and a null one is skipped; one that is given must
            // belong to a button somewhere below this screen's root.
            foreach (var handler in new[] { screen.BackPresses, screen.BackFocuses })
                if (handler != null) Assert.True(HasButton(screen, handler), $"{screen.Name}: no {handler} button");
            if (screen.FirstFocus is { } first) Assert.True(IsUnder(first, screen), $"{screen.Name}: its first focus is elsewhere");
        }
        Assert.Equal(["CanvasHUD", "Menu", "Pause", "Setting", "Controls", "GameOver", "Help", "Records"], names);
    }

    [Theory]
    [InlineData(nameof(CanvasUI.Menu_Help), nameof(CanvasUI.Help))]
    [InlineData(nameof(CanvasUI.Menu_Records), nameof(CanvasUI.Records))]
    [InlineData(nameof(CanvasUI.Menu_Setting), nameof(CanvasUI.Setting))]
    public void The_screen_in_front_takes_the_keys_and_escape_brings_back_the_menu(string opener, string screen)
    {
        using var game = new GameFixture();
        game.Step(10);
        game.Input.Press(opener);
        game.Step(KeyPlay.ScreenFocusTests.Settle);
        Assert.Equal(CanvasScreens.Named(game, screen), game.Ui.FocusScreen());

        game.Input.Key("Escape");
        game.Step(15);
        Assert.Equal(game.Ui.Menu, game.Ui.FocusScreen());
        Assert.False(CanvasScreens.Named(game, screen).ActiveSelf);
    }

    private static bool HasButton(CanvasScreen screen, string handler)
    {
        var buttons = new List<UiButton>();
        // Inactive buttons count, since a screen that is not showing must still hold its back
        // button.
        screen.Root.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons.Exists(b => b.Handler == handler);
    }

    private static bool IsUnder(UiButton button, CanvasScreen screen)
    {
        // The climb starts at the button itself and ends at the root or, past the topmost parent,
        // at null.
        for (var t = button.Transform; t != null; t = t.Parent) if (t == screen.Root.Transform) return true;
        return false;
    }
}
