using TrioDrop.Engine.Animation;
using TrioDrop.Engine.Scene;

namespace TrioDrop.round;

/// <summary>Hides the object it sits on; screens' exit animations call it at their end.</summary>
public sealed class DeActiveObj : Behaviour, IAnimationEventReceiver
{
    public void DeActive() => SceneObject.SetActive(false);

    public void OnAnimationEvent(string name)
    {
        if (name == nameof(DeActive)) DeActive();
    }
}
