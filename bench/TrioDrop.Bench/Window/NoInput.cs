using TrioDrop.Engine.Input;

namespace TrioDrop.Bench.Window;

/// <summary>Nobody at the mouse: the menu's demonstration plays on its own, whatever the pointer under Xvfb does.</summary>
internal sealed class NoInput : IInputSource
{
    public void Poll(long frame, InputFrame into) { }
}
