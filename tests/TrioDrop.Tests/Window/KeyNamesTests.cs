/*
 * Checks that the engine's key names and the desktop's MonoGame table agree in both directions, so
 * a name known to one side alone fails.
 */
using TrioDrop.Desktop.Input;
using TrioDrop.Engine.Input;

namespace TrioDrop.Tests.Window;

public sealed class KeyNamesTests
{
    [Fact]
    public void The_keyboard_s_names_are_MonoGame_s_key_names_each_once_and_the_loss_of_focus()
    {
        // Codes without a name are null here.
        var monoGame = KeyNames.ByCode.Where(n => n != null).Order(StringComparer.Ordinal);
        var engine = KeyboardKeys.Names.Where(n => n != KeyboardKeys.FocusLost).Order(StringComparer.Ordinal);

        Assert.Equal(monoGame, engine);
        Assert.Equal(KeyboardKeys.Names.Length, KeyboardKeys.Names.Distinct().Count());
        Assert.Contains(KeyboardKeys.FocusLost, KeyboardKeys.Names);
    }
}
