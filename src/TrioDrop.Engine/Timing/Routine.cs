using TrioDrop.Engine.Scene;

namespace TrioDrop.Engine.Timing;

/// <summary>One run of a timed routine. Records are pooled by the scheduler.</summary>
internal sealed class Routine
{
    public Behaviour? Owner;
    public string Name = "";
    public IEnumerator<Wait>? Body;
    public WaitKind WaitKind;
    public double ResumeAt;
    public long ResumeAfterFrame;
    public bool Alive;
    /// <summary>Held: takes no steps, and its wait keeps <see cref="HeldLeft"/> for when it is let go.</summary>
    public bool Held;
    public double HeldLeft;

    public void Clear()
    {
        Owner = null;
        Name = "";
        Body = null;
        Alive = false;
        Held = false;
    }
}
