/*
 * Tests that a clip which offsets a child's position leaves no drift behind. The helper builds a
 * scene with one clip and hands out the camera and its animator. Each test triggers the shake,
 * steps into the middle of it, interrupts it and compares the local position with its resting
 * value.
 */
using System.Numerics;
using TrioDrop.Engine.Animation;
using TrioDrop.Engine.Scene;

namespace TrioDrop.Tests.Engine;

public class AnimatorTests
{
    private static readonly Vector2 Rest = new(4, 7);

    /// <summary>A holder whose animator shakes its child "Camera" on both axes for 0.3 s, peaking at 0.1 s.</summary>
    private static EngineHost Shaker(out Transform camera, out Animator animator)
    {
        // Lambdas cannot capture out parameters, so locals carry the objects out. The host runs
        // the build callback inside its constructor, so both are set before they are read.
        Transform? made = null;
        Animator? anim = null;
        var host = new EngineHost(scene =>
        {
            var holder = scene.Create("Holder");
            made = scene.Create("Camera", holder.Transform, Rest).Transform;
            anim = holder.AddComponent<Animator>();
            anim.Clips =
            [
                new AnimationClip("Shake", 0.3f,
                [
                    new AnimationTrack("Camera", AnimatedProperty.OffsetX, [new(0, 0), new(0.1f, 1), new(0.3f, 0)]),
                    new AnimationTrack("Camera", AnimatedProperty.OffsetY, [new(0, 0), new(0.1f, -1), new(0.3f, 0)]),
                ]),
            ];
        });
        camera = made!;
        animator = anim!;
        return host;
    }

    [Fact]
    public void A_shake_started_during_a_shake_settles_where_the_first_one_began()
    {
        using var e = Shaker(out var camera, out var animator);
        animator.SetTrigger("Shake");
        e.Step(3);
        Assert.NotEqual(Rest, camera.LocalPosition);

        // The camera is displaced at this moment; taking that position as the new base would make
        // it settle away from Rest.
        animator.SetTrigger("Shake");
        e.Step(12);

        Assert.Equal(Rest, camera.LocalPosition);
    }

    [Fact]
    public void Switching_the_animator_off_mid_shake_puts_both_offsets_back_at_rest()
    {
        using var e = Shaker(out var camera, out var animator);
        animator.SetTrigger("Shake");
        e.Step(3);
        Assert.True(camera.LocalPosition.X != Rest.X && camera.LocalPosition.Y != Rest.Y);

        // No step follows, so the setter itself has to restore the position.
        animator.Enabled = false;

        Assert.Equal(Rest, camera.LocalPosition);
    }
}
