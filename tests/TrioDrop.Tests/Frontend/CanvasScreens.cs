using TrioDrop.Engine.Scene;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Frontend;

/// <summary>The screens of the canvas by the names they are declared under (those of the fields that hold them).</summary>
public static class CanvasScreens
{
    public static SceneObject Named(GameFixture game, string name)
    {
        var registry = game.Ui.Registry;
        for (var i = 0; i < registry.Count; i++)
            if (registry[i].Name == name) return registry[i].Root;
        throw new ArgumentException($"no screen {name}", nameof(name));
    }
}
