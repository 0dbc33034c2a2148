using System.Numerics;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Timing;
using TrioDrop.Engine.Ui;

namespace TrioDrop.Engine.Motion;

/// <summary>
/// Lets a window draw more often than the game steps. At the start of every step it notes where each active
/// object stands and how opaque its sprite, image, text or canvas group is; a draw between two steps then shows
/// each of them that fraction of the way from there to where the last step left it. Anything that jumped in the
/// last step (switched on, taken from a pool, put under a new parent without keeping its place, or moved by a jump
/// the game marked with <see cref="Transform.MarkJumped"/>, it or any of its parents) is drawn where it stands
/// now, as is anything made in that step. The finger's <see cref="Follower"/> is drawn under the newest pointer.
/// Off (the default, and headless) nothing is noted and every query answers with the state as it stands.
/// </summary>
public sealed class StepMotion
{
    private readonly FrameClock _clock;
    private float _blend = 1f;
    private bool _following;
    private Vector2 _followShift;

    internal StepMotion(FrameClock clock) => _clock = clock;

    public bool Enabled { get; set; }

    /// <summary>How far this draw lies from the previous step's state (0) to the last step's (1).</summary>
    public float Blend => Enabled ? _blend : 1f;

    /// <summary>
    /// Whether the board's motion is worth drawing between steps. The game turns it off while no piece is in the
    /// player's hands (the menu's demonstration, a paused or lost round): the board is then drawn once a step, and
    /// only the canvas's slides and fades are drawn between.
    /// </summary>
    public bool BoardBetweenSteps { get; set; } = true;

    /// <summary>The piece the finger drags, while there is one; the game sets and clears it.</summary>
    public IPointerFollower? Follower { get; set; }

    /// <summary>Before each draw: where between the steps it falls (1 draws the last step exactly as it stands).</summary>
    public void BeginDraw(float blend)
    {
        _blend = blend >= 0f ? Math.Min(blend, 1f) : 0f;
        _following = false;
    }

    /// <summary>After <see cref="BeginDraw"/>, while the finger is held: its newest position, in board cells.</summary>
    public void FollowPointer(Vector2 pointer)
    {
        _following = false;
        if (!Enabled || Follower is not { } follower) return;
        var t = follower.Transform;
        if (t.SceneObject.IsDestroyed || !t.SceneObject.ActiveInHierarchy || !follower.PlaceFor(pointer, out var place)) return;
        _following = true;
        _followShift = place - t.Position;
    }

    /// <summary>
    /// Notes the state every draw until the next step blends from; the host calls it as a step begins. Poses are
    /// noted only for what draws (sprites, images, texts) and the camera: every other object is drawn through them.
    /// </summary>
    internal void Capture(GameScene scene)
    {
        if (!Enabled) return;
        var frame = _clock.Frame;
        for (var i = 0; i < scene.ObjectCount; i++)
        {
            var obj = scene.GetObjectAt(i);
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var posed = false;
            for (var c = 0; c < obj.ComponentCount; c++)
            {
                var component = obj.GetComponentAt(c);
                component.StepStartOpacity = DrawnOpacity(component);
                posed |= component is SpriteRenderer or UiImage or UiText or BoardCamera;
            }
            var t = obj.Transform;
            t.StepStartFrame = frame;
            t.StepStartPosed = posed;
            if (posed) t.StepStart = Pose.Of(t);
        }
    }

    /// <summary>
    /// Where a transform stood when the last step began and where it stands now (the same pose twice when it
    /// jumped), and whether it is dragged by the finger. Fixed from one step to the next: a renderer may keep it
    /// over every draw in between and place it with <see cref="PoseAt"/>.
    /// </summary>
    public PoseSpan SpanOf(Transform t)
    {
        var now = Pose.Of(t);
        if (!Enabled) return new PoseSpan(now, now, false);
        var follows = Follower is { } f && IsWithin(t, f.Transform);
        return new PoseSpan(Jumped(t) || !t.StepStartPosed ? now : t.StepStart, now, follows);
    }

    /// <summary>Where a span places its transform in this draw.</summary>
    public Pose PoseAt(in PoseSpan span)
    {
        if (span.FollowsPointer && _following) return span.To with { Position = span.To.Position + _followShift };
        return _blend >= 1f ? span.To : Pose.Lerp(span.From, span.To, _blend);
    }

    /// <summary>Where a transform is drawn in this draw.</summary>
    public Pose PoseOf(Transform t) => PoseAt(SpanOf(t));

    /// <summary>A sprite's, image's, text's or canvas group's opacity when the last step began and now (the same when it jumped).</summary>
    public (float From, float To) OpacitySpan(Component component, float now)
    {
        if (!Enabled) return (now, now);
        var start = component.StepStartOpacity;
        return float.IsNaN(start) || Jumped(component.Transform) ? (now, now) : (start, now);
    }

    public float OpacityAt(float from, float to) => _blend >= 1f ? to : from + (to - from) * _blend;

    /// <summary>How opaque a sprite, image, text or canvas group is drawn, given its opacity now.</summary>
    public float OpacityOf(Component component, float now)
    {
        var (from, to) = OpacitySpan(component, now);
        return OpacityAt(from, to);
    }

    private bool Jumped(Transform t)
    {
        var frame = _clock.Frame;
        if (t.StepStartFrame != frame - 1) return true;
        for (var p = t; p != null; p = p.Parent)
            if (p.JumpFrame == frame) return true;
        return false;
    }

    private static bool IsWithin(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    /// <summary>The opacity a component draws with, or NaN when it draws nothing (switched off, nothing to show).</summary>
    private static float DrawnOpacity(Component component) => component switch
    {
        SpriteRenderer r => r.Enabled && r.Sprite != null ? r.Color.A : float.NaN,
        UiImage image => image.Enabled ? image.Color.A : float.NaN,
        UiText text => text.Enabled && !string.IsNullOrEmpty(text.Text) ? text.Color.A : float.NaN,
        CanvasGroup group => group.Alpha,
        _ => float.NaN,
    };
}
