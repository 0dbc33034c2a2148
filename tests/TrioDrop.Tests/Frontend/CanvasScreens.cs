using TrioDrop.Engine.Scene;
using TrioDrop.frontend;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Frontend;

/// <summary>The five screens of the canvas by the names of the fields that hold them.</summary>
public static class CanvasScreens
{
    public static SceneObject Named(GameFixture game, string name) => name switch
    {
        nameof(CanvasUI.Menu) => game.Ui.Menu!,
        nameof(CanvasUI.Setting) => game.Ui.Setting!,
        nameof(CanvasUI.Pause) => game.Ui.Pause!,
        nameof(CanvasUI.GameOver) => game.Ui.GameOver!,
        nameof(CanvasUI.CanvasHUD) => game.Ui.CanvasHUD!,
        _ => throw new ArgumentException($"no screen {name}", nameof(name)),
    };
}
