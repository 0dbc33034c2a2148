using System.Numerics;
using TrioDrop.Engine.Scene;

namespace TrioDrop.Tests.Window;

/// <summary>Falls a quarter cell a frame; below its lowest row it is put back on its top row, marked as a jump.</summary>
internal sealed class DemoFaller : Behaviour
{
    public const float FallPerFrame = 0.25f;
    public float Top = 10f;
    public float Bottom = 6f;

    protected internal override void Update()
    {
        var p = Transform.Position - new Vector2(0, FallPerFrame);
        if (p.Y < Bottom)
        {
            p.Y = Top;
            Transform.MarkJumped();
        }
        Transform.Position = p;
    }
}
