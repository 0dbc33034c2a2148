using TrioDrop.Engine.Ui;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Frontend;

/// <summary>Taps buttons by where they are on screen, as a finger would.</summary>
public static class Touches
{
    public static UiButton Button(GameFixture game, string objectName) =>
        game.Host.Scene!.FindByName(objectName)?.GetComponent<UiButton>()
        ?? throw new InvalidOperationException($"no button named {objectName}");

    public static void TapButton(GameFixture game, string objectName)
    {
        var button = Button(game, objectName);
        game.Tap(game.Host.Canvas.Camera!.CanvasToBoard(button.Transform.Position));
    }
}
