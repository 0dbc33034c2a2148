using System.Numerics;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Ui;

namespace TrioDrop.Engine.Animation;

/// <summary>Receives the end event of an animation clip (for instance "DeActive").</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}

/// <summary>
/// Plays clips on its object's subtree: the default clip whenever it is switched on (unless in playback mode),
/// and the clip named by a trigger. A clip that has ended holds its last values while the animator is on;
/// when it goes off, what its offsets moved returns to where it rested, so the next run starts from the layout.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimationClip[] Clips = Array.Empty<AnimationClip>();
    public string? DefaultClip;
    /// <summary>Clips run on real time, so a paused or slowed game does not freeze its screens.</summary>
    public bool UnscaledTime;
    /// <summary>Still: clips move nothing (offsets stay at rest, scales at 1); fades and events play as usual.</summary>
    public bool Still;

    private AnimationClip? _playing;
    private float _time;
    private bool _endRaised;
    private Transform?[] _targets = Array.Empty<Transform?>();
    private Vector2[] _rest = Array.Empty<Vector2>();
    // Where each target rested when the current run of clips began, and which of its offsets the clips move.
    private readonly List<RestPlace> _restPlaces = new();

    [Flags]
    private enum OffsetAxes : byte { None = 0, X = 1, Y = 2 }

    private readonly record struct RestPlace(Transform Target, Vector2 Position, OffsetAxes Axes);

    public override int ExecutionOrder => 900;

    /// <summary>Playback mode: the default clip is not started on its own; only triggers play clips.</summary>
    public bool IsInPlayback { get; private set; }
    public void StartPlayback() => IsInPlayback = true;

    public string? PlayingClip => _playing?.Name;
    public float ClipTime => _time;
    public string? LastTrigger { get; private set; }

    protected internal override void OnEnable()
    {
        _playing = null;
        if (!IsInPlayback && DefaultClip != null) Play(DefaultClip);
    }

    protected internal override void OnDisable()
    {
        for (var i = 0; i < _restPlaces.Count; i++)
        {
            var (t, rest, axes) = _restPlaces[i];
            if (axes == OffsetAxes.None) continue;
            var now = t.LocalPosition;
            t.LocalPosition = new Vector2((axes & OffsetAxes.X) != 0 ? rest.X : now.X, (axes & OffsetAxes.Y) != 0 ? rest.Y : now.Y);
        }
        ForgetRest();
    }

    private void ForgetRest() => _restPlaces.Clear();

    public void SetTrigger(string name)
    {
        LastTrigger = name;
        Play(name);
    }

    private void Play(string name)
    {
        for (var i = 0; i < Clips.Length; i++)
        {
            if (Clips[i].Name != name) continue;
            // Resting positions are taken afresh unless a clip is still moving things (a shake on a shake).
            if (_playing == null || _playing.Loop == false && _time >= _playing.Length) ForgetRest();
            _playing = Clips[i];
            _time = 0;
            _endRaised = false;
            Resolve(_playing);
            Apply();
            // A clip starts from its own first values: shown at once, not blended from what was there before.
            for (var t = 0; t < _playing.Tracks.Length; t++) _targets[t]?.MarkJumped();
            return;
        }
    }

    protected internal override void Update()
    {
        if (_playing == null) return;
        _time += UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (_playing.Loop && _playing.Length > 0 && _time >= _playing.Length) _time %= _playing.Length;
        Apply();
        if (!_playing.Loop && !_endRaised && _time >= _playing.Length)
        {
            _endRaised = true;
            var ev = _playing.EndEvent;
            if (ev != null) RaiseEvent(ev);
        }
    }

    private void RaiseEvent(string name)
    {
        var obj = SceneObject;
        for (var i = 0; i < obj.ComponentCount; i++)
            if (obj.GetComponentAt(i) is IAnimationEventReceiver r) r.OnAnimationEvent(name);
    }

    private void Resolve(AnimationClip clip)
    {
        if (_targets.Length < clip.Tracks.Length)
        {
            _targets = new Transform?[clip.Tracks.Length];
            _rest = new Vector2[clip.Tracks.Length];
        }
        for (var i = 0; i < clip.Tracks.Length; i++)
        {
            var track = clip.Tracks[i];
            var t = Find(Transform, track.Path);
            _targets[i] = t;
            if (t != null) _rest[i] = RestOf(t, track.Property);
        }
    }

    /// <summary>The resting local position of a target: where it stood when the current run of clips began.</summary>
    private Vector2 RestOf(Transform t, AnimatedProperty property)
    {
        var axes = property switch
        {
            AnimatedProperty.OffsetX => OffsetAxes.X,
            AnimatedProperty.OffsetY => OffsetAxes.Y,
            _ => OffsetAxes.None,
        };
        for (var i = 0; i < _restPlaces.Count; i++)
        {
            var known = _restPlaces[i];
            if (known.Target != t) continue;
            _restPlaces[i] = known with { Axes = known.Axes | axes };
            return known.Position;
        }
        _restPlaces.Add(new RestPlace(t, t.LocalPosition, axes));
        return t.LocalPosition;
    }

    private static Transform? Find(Transform root, string path)
    {
        if (path.Length == 0) return root;
        var current = root;
        // Walks the names between the slashes in place: a clip starts on a clear, and splitting would allocate there.
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            for (var i = 0; i < current.ChildCount; i++)
                if (part.SequenceEqual(current.GetChild(i).SceneObject.Name)) { next = current.GetChild(i); break; }
            if (next == null) return null;
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    private void Apply()
    {
        var clip = _playing!;
        for (var i = 0; i < clip.Tracks.Length; i++)
        {
            var target = _targets[i];
            if (target == null) continue;
            var track = clip.Tracks[i];
            var v = track.Evaluate(_time);
            if (Still) v = track.Property switch
            {
                AnimatedProperty.OffsetX or AnimatedProperty.OffsetY => 0f,
                AnimatedProperty.Scale or AnimatedProperty.ScaleX or AnimatedProperty.ScaleY => 1f,
                _ => v,
            };
            switch (track.Property)
            {
                case AnimatedProperty.OffsetX: target.LocalPosition = new Vector2(_rest[i].X + v, target.LocalPosition.Y); break;
                case AnimatedProperty.OffsetY: target.LocalPosition = new Vector2(target.LocalPosition.X, _rest[i].Y + v); break;
                case AnimatedProperty.ScaleX: target.LocalScale = new Vector2(v, target.LocalScale.Y); break;
                case AnimatedProperty.ScaleY: target.LocalScale = new Vector2(target.LocalScale.X, v); break;
                case AnimatedProperty.Scale: target.LocalScale = new Vector2(v, v); break;
                case AnimatedProperty.Alpha: SetAlpha(target.SceneObject, v); break;
                case AnimatedProperty.GroupAlpha:
                    var group = target.SceneObject.GetComponent<CanvasGroup>();
                    if (group != null) group.Alpha = v;
                    break;
            }
        }
    }

    private static void SetAlpha(SceneObject obj, float a)
    {
        var sprite = obj.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Color = sprite.Color.WithAlpha(a);
        var image = obj.GetComponent<UiImage>();
        if (image != null) image.Color = image.Color.WithAlpha(a);
        var text = obj.GetComponent<UiText>();
        if (text != null) text.Color = text.Color.WithAlpha(a);
    }
}
