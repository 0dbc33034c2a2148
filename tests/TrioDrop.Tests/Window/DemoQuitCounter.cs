using TrioDrop.Engine.Scene;

namespace TrioDrop.Tests.Window;

/// <summary>Counts the application-quit steps it hears.</summary>
internal sealed class DemoQuitCounter : Behaviour
{
    public int Quits;

    protected internal override void OnApplicationQuit() => Quits++;
}
