using TrioDrop.Engine.Scene;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Frontend;

/// <summary>The five screens of the canvas by the names of the fields that hold them.</summary>
public static class CanvasScreens
{
    public static SceneObject Named(GameFixture game, string name) => name switch
    {
        "Menu" => game.Ui.Menu!,
        "Setting" => game.Ui.Setting!,
        "Pause" => game.Ui.Pause!,
        "GameOver" => game.Ui.GameOver!,
        "CanvasHUD" => game.Ui.CanvasHUD!,
        _ => throw new ArgumentException($"no screen {name}", nameof(name)),
    };
}
