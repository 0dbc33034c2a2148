using TrioDrop.board;
using TrioDrop.Engine.Animation;

namespace TrioDrop.scene;

/// <summary>The scene's animations: preview pops, screen entries and exits, view shakes, the combo caption.</summary>
public static class Clips
{
    private static AnimationTrack Track(string path, AnimatedProperty property, params float[] timeValuePairs)
    {
        var keys = new Keyframe[timeValuePairs.Length / 2];
        for (var i = 0; i < keys.Length; i++) keys[i] = new Keyframe(timeValuePairs[2 * i], timeValuePairs[2 * i + 1]);
        return new AnimationTrack(path, property, keys);
    }

    /// <summary>Each preview slot pops in its own way and settles at scale 0.7.</summary>
    public static AnimationClip[] PiecePreview() =>
    [
        new(Triggers.Appier0, 0.35f, [Track("", AnimatedProperty.Scale, 0, 0, 0.2f, 0.85f, 0.35f, 0.7f)]),
        new(Triggers.Appier1, 0.4f, [Track("", AnimatedProperty.Scale, 0, 0.2f, 0.25f, 0.78f, 0.4f, 0.7f),
                             Track("", AnimatedProperty.OffsetY, 0, 1.5f, 0.25f, -0.15f, 0.4f, 0)]),
        new(Triggers.Appier2, 0.45f, [Track("", AnimatedProperty.Scale, 0, 0, 0.15f, 0.5f, 0.3f, 0.8f, 0.45f, 0.7f),
                              Track("", AnimatedProperty.OffsetX, 0, 1.2f, 0.3f, -0.1f, 0.45f, 0)]),
    ];

    /// <summary>Shakes of the board view, driven on the camera under the board controller.</summary>
    public static AnimationClip[] CameraShakes(string cameraPath) =>
    [
        new(Triggers.CameraShake, 0.25f, [Track(cameraPath, AnimatedProperty.OffsetX, 0, 0, 0.05f, 0.12f, 0.1f, -0.1f, 0.15f, 0.06f, 0.25f, 0),
                                  Track(cameraPath, AnimatedProperty.OffsetY, 0, 0, 0.07f, -0.08f, 0.14f, 0.05f, 0.25f, 0)]),
        new(Triggers.CameraStrongShake, 0.4f, [Track(cameraPath, AnimatedProperty.OffsetX, 0, 0, 0.05f, 0.3f, 0.1f, -0.28f, 0.18f, 0.2f, 0.26f, -0.12f, 0.4f, 0),
                                       Track(cameraPath, AnimatedProperty.OffsetY, 0, 0, 0.06f, -0.25f, 0.13f, 0.2f, 0.22f, -0.1f, 0.4f, 0)]),
    ];

    /// <summary>
    /// A screen fades and grows in when shown, from a first frame that is already plain to see (a key that opens it
    /// shows at once); its exit trigger slides it down, fades it and hides it.
    /// </summary>
    public static AnimationClip[] Screen(string exitTrigger) =>
    [
        new(Triggers.Enter, 0.25f, [Track("", AnimatedProperty.GroupAlpha, 0, 0.4f, 0.25f, 1), Track("", AnimatedProperty.Scale, 0, 0.92f, 0.25f, 1)]),
        new(exitTrigger, 0.3f, [Track("", AnimatedProperty.GroupAlpha, 0, 1, 0.3f, 0), Track("", AnimatedProperty.OffsetY, 0, 0, 0.3f, 90)], Triggers.DeActive),
    ];

    /// <summary>The combo caption pops, holds, fades and hides itself.</summary>
    public static AnimationClip[] Combo() =>
    [
        new(Triggers.Pop, 1.4f, [Track("", AnimatedProperty.Scale, 0, 0.4f, 0.15f, 1.12f, 0.3f, 1f, 1.4f, 1.04f),
                         Track("", AnimatedProperty.Alpha, 0, 1, 0.8f, 1, 1.4f, 0),
                         Track("", AnimatedProperty.OffsetY, 0, 0, 1.4f, -60)], Triggers.DeActive),
    ];
}
