namespace TrioDrop.Engine.Input;

/// <summary>Where a frame's input comes from: the live mouse, a recorded script, a test.</summary>
public interface IInputSource
{
    void Poll(long frame, InputFrame into);
}
