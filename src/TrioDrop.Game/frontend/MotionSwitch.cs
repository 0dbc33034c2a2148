using TrioDrop.board;
using TrioDrop.Engine.Animation;
using TrioDrop.Engine.Scene;

namespace TrioDrop.frontend;

/// <summary>
/// Holds an animator still while SCREEN SHAKE is off: the board's shakes and the screens' slides and growth
/// play without moving anything (the screens' fades still play).
/// </summary>
public sealed class MotionSwitch : Behaviour
{
    private Animator? _animator;

    /// <summary>Before the animators (900), so the switch holds from the frame it changes.</summary>
    public override int ExecutionOrder => 890;

    protected override void Awake() => _animator = SceneObject.GetComponent<Animator>();

    protected override void OnEnable() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        if (_animator != null) _animator.Still = Globals.Shake == 0;
    }
}
