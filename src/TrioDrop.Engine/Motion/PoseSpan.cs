namespace TrioDrop.Engine.Motion;

/// <summary>A transform's pose when the last step began and now, and whether the finger drags it (see <see cref="StepMotion"/>).</summary>
public readonly record struct PoseSpan(Pose From, Pose To, bool FollowsPointer);
