using System.Numerics;
using TrioDrop.sound;
using TrioDrop.board;
using TrioDrop.frontend;
using TrioDrop.Engine.Motion;
using TrioDrop.Engine.Particles;
using TrioDrop.Engine.Physics;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;
using TrioDrop.Engine.Timing;

namespace TrioDrop.piece;

/// <summary>
/// The behaviour of every piece. While it is switched on, the piece is the active one: it falls, follows the
/// finger, turns on a tap and finally lands. Falling and landing live here; touch and rotation in their own files.
/// </summary>
/// <remarks>
/// Run-time state that the life cycle sets again (the current fall and gesture, the shared objects found at creation,
/// the measured edges) is internal, and a copy takes only public fields, so a pool grown by copying a piece in play
/// gets a fresh piece; the few the design makes public (the minos, the lowest one, the extents) are marked not copied.
/// </remarks>
public sealed partial class Tetronimo : Behaviour, IPointerFollower
{
    public const string RoutineAcceleration = "AccelerationCor";
    public const string RoutineParticleDelay = "ParticleDelayCor";
    public const string RoutineFallParticleEmit = "FallParticleEmitCor";
    public const string RoutineLandSoundWait = "LandSoundWaitCor";
    public const string RoutineRotateWait = "RotateWaitCor";

    internal float FallSpeed;
    internal float Acceleration;
    internal bool DownWithoutFX;
    internal int individualScore;
    internal bool CanRotate;
    internal bool IsMoveDown;
    internal bool newFigure = true;
    internal Transform?[] Particles = new Transform?[4];
    [NotCopied] public Transform?[] Minos = new Transform?[4];
    internal Transform? FallParticles;
    internal Transform? left;
    internal Transform? right;
    [NotCopied] public Transform? down;
    internal Transform? up;
    internal bool IsOnTrigger;
    [NotCopied] public float maxRight;
    [NotCopied] public float maxLeft;
    [NotCopied] public float maxDown;
    [NotCopied] public float maxUp;
    public int tetronimoColorIndex;
    internal bool IsPlayingFloorSound;

    // Where a trail switch gathers a holder's emitters: one for every piece (the game runs on one thread), not one
    // each for the pools' 140 pieces, made again at every replay.
    private static readonly List<ParticleEmitter> FoundEmitters = new(4);

    private static Game Board => Link.Game_!;
    private static Data Tuning => Link.Data_!;

    /// <summary>
    /// A routine name needs an arm here as well as a constant, or starting it yields null.
    /// </summary>
    protected override IEnumerator<Wait>? CreateRoutine(string name, float argument) => name switch
    {
        RoutineAcceleration => AccelerationCor(),
        RoutineParticleDelay => ParticleDelayCor(),
        RoutineFallParticleEmit => FallParticleEmitCor(),
        RoutineLandSoundWait => LandSoundWaitCor(),
        RoutineRotateWait => RotateWaitCor(),
        _ => null,
    };

    // Creation: the piece's minos and the shared trail, dust and indicator objects.
    protected override void Awake()
    {
        var t = Transform;
        for (var i = 0; i < Minos.Length && i < t.ChildCount; i++) Minos[i] = t.GetChild(i);
        var trails = Scene.FindWithTag(Tags.Particles)?.Transform;
        // Trail i belongs to mino i. The trail objects are shared by the pieces, so the piece in
        // play moves them to its own minos.
        for (var i = 0; i < Minos.Length; i++)
            Particles[i] = trails != null && i < trails.ChildCount ? trails.GetChild(i) : null;
        FallParticles = Scene.FindWithTag(Tags.FallParticles)?.Transform;
        FindWallIndicators();
    }

    protected override void Start()
    {
        Borders();
        individualScore = Tuning.individualScore;
        IsMoveDown = true;
        Acceleration = Tuning.Acceleration;
        var trails = Scene.FindWithTag(Tags.Particles)?.Transform;
        for (var i = 0; i < Minos.Length; i++)
        {
            Particles[i] = trails != null && i < trails.ChildCount ? trails.GetChild(i) : null;
            if (Particles[i] != null && Minos[i] != null) Particles[i]!.Position = Minos[i]!.Position;
        }
        SetDustRates(0, 0);
    }

    protected override void OnEnable()
    {
        FallSpeed = Tuning.FallSpeed;
        Borders();
        IsMoveDown = true;
        for (var i = 0; i < Particles.Length; i++)
            if (Particles[i] != null && Minos[i] != null) Particles[i]!.Position = Minos[i]!.Position;
        SetDustRates(0, 0);
        rotateTimerEnd = false;
        IsOnTrigger = false;
        _touchHeld = false;
        _touchLetGo = false;
        // The guard of a landing sound dies with the piece when it is cleared off the field within half a second
        // of its landing; left set, it would silence the piece's next landing.
        IsPlayingFloorSound = false;
        Globals.IsFallAnimation = false;
        SetWallIndicatorSprite(tetronimoColorIndex >= 0 && tetronimoColorIndex < Tuning.Borders.Length ? Tuning.Borders[tetronimoColorIndex] : null);
        StartRoutine(RoutineParticleDelay);
        Host.Motion.Follower = this;
    }

    protected override void OnDisable()
    {
        // Another piece may have taken the follower's place already, and it must keep it.
        if (Host.Motion.Follower == this) Host.Motion.Follower = null;
        Globals.IsFallAnimation = false;
        IsMoveDown = false;
        // Untagged counts as landed in IsLandedTag, so the cells of a switched-off piece block the
        // next one.
        SceneObject.Tag = Tags.Untagged;
        Enabled = false;
    }

    protected override void Update()
    {
        if (Globals.Paused || Globals.GameIsOver)
        {
            LetGoOfTouch();
            return;
        }
        if (!Globals.OnMenu)
        {
            if (Globals.CheckInput)
            {
                CheckUserInput();
                CheckKeyInput();
                WallFeedback();
            }
            else
            {
                HideBorders();
            }
        }
        for (var i = 0; i < 4; i++)
            if (Minos[i] != null && Particles[i] != null) Particles[i]!.Position = Minos[i]!.Position;
        if (IsMoveDown) Transform.Translate(new Vector2(0, -FallStep()));
        _softDrop = false;
    }

    /// <summary>
    /// Adds Acceleration ten times a second while the piece falls. A pause keeps the speed reached;
    /// a stopped piece, such as a dragged one, goes back to the base speed.
    /// </summary>
    private IEnumerator<Wait> AccelerationCor()
    {
        FallSpeed = Tuning.FallSpeed;
        while (true)
        {
            yield return Wait.ForSeconds(0.1);
            if (!Globals.Paused && !Globals.GameIsOver && IsMoveDown) FallSpeed += Acceleration;
            if (!IsMoveDown) FallSpeed = Tuning.FallSpeed;
        }
    }

    /// <summary>
    /// Finds the outermost mino on each side and stores its offset from the origin: a leftmost mino
    /// at X 3 with the origin at X 4 gives maxLeft -1. Both positions are unrounded, so the
    /// fraction of a falling piece cancels out.
    /// </summary>
    public void Borders()
    {
        var t = Transform;
        if (t.ChildCount == 0) return;
        left = right = down = up = t.GetChild(0);
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            var r = Game.Round(c.Position);
            if (r.X < left.Position.X) left = c;
            if (r.X > right.Position.X) right = c;
            if (r.Y < down.Position.Y) down = c;
            if (r.Y > up.Position.Y) up = c;
        }
        var origin = t.Position;
        maxLeft = left.Position.X - origin.X;
        maxRight = right.Position.X - origin.X;
        maxDown = down.Position.Y - origin.Y;
        maxUp = up.Position.Y - origin.Y;
    }

    /// <summary>
    /// Looks up the cell each mino rounds to. The piece's own minos, parentless blocks and pieces
    /// whose tag is not a landed one do not count as overlap.
    /// </summary>
    public bool OnOtherTetronimo()
    {
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var cell = Game.Round(t.GetChild(i).Position);
            var other = Board.GetTransformAtGridPosition(cell);
            if (other == null || other.Parent == t || other.Parent == null) continue;
            if (IsLandedTag(other.Parent.SceneObject.Tag)) return true;
        }
        return false;
    }

    public static bool IsLandedTag(string tag) => tag is Tags.Untagged or Tags.OldTetronimo;

    public bool CheckUnder()
    {
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            // For a mino centred at Y 5 the ray runs from 4.2 to 3.8, within the row below. A hit
            // counts only if its parent is not tagged Tetronimo, which keeps a piece with that tag
            // from resting on its own minos.
            var from = t.GetChild(i).Position + new Vector2(0, -0.8f);
            var hit = Host.Physics.Raycast(from, new Vector2(0, -1), 0.4f);
            if (hit == null) continue;
            var parent = hit.Transform.Parent;
            if (parent != null && parent.SceneObject.Tag != Tags.Tetronimo) return true;
        }
        return false;
    }

    protected override void OnContactBegin(BoxCollider other)
    {
        // CheckUnder tells support from a touch at the side. A side contact lands nothing; it only
        // stops the trails and blocks turning.
        if (IsLandedTag(other.SceneObject.Tag) && IsMoveDown && CheckUnder()) MoveDownEnd();
        ParticleEmission(0, 0);
        IsOnTrigger = true;
    }

    protected override void OnContactEnd(BoxCollider other)
    {
        IsOnTrigger = false;
        // Turning stays blocked for one more interval after the contact ends.
        StartRoutine(RoutineRotateWait);
        ParticleEmission(3, 30);
    }

    public void MoveDownEnd()
    {
        Globals.CheckInput = false;
        Globals.IsFallAnimation = true;
        ParticleEmission(0, 0);
        IsMoveDown = false;
        var t = Transform;
        t.Position = Game.Round(t.Position);
        t.MarkJumped();
        while (t.Position.Y < Globals.FloorY) t.Translate(new Vector2(0, 1));
        while (OnOtherTetronimo()) t.Translate(new Vector2(0, 1));
        var body = GetComponent<Body>();
        if (body != null) SceneObject.RemoveComponent(body);
        if (t.Position.Y < Globals.FloorY - maxDown) t.Position = new Vector2(t.Position.X, Globals.FloorY - maxDown);
        if (!CheckUnder()) t.Translate(new Vector2(0, -1));
        Board.UpgradeGrid(this);
        GameStats.Of(Host).Landings++;
        if (!Globals.OnMenu) RoundStats.Of(Host).Pieces++;
        StartRoutine(RoutineFallParticleEmit);
        Board.StartRoutine(Game.RoutineVibrate, 25);
        var ghost = Scene.FindWithTag(Tags.CurrentGhost);
        if (ghost != null) Scene.Destroy(ghost);
        if (!Globals.OnMenu) Globals.currentScore += individualScore;
        SceneObject.Tag = Globals.OnMenu ? Tags.OldTetronimo : Tags.Untagged;
        newFigure = true;
        FallSpeed = Tuning.FallSpeed;
        GetComponent<round.FallStretch>()?.StartRoutine(round.FallStretch.RoutineFallStretch);
        HideBorders();
        PlayLandSound();
        Enabled = false;
    }

    public void ParticleEmission(int Rate0, int Rate1)
    {
        var colour = tetronimoColorIndex >= 0 && tetronimoColorIndex < Tuning.tetronimoColor.Length
            ? Tuning.tetronimoColor[tetronimoColorIndex] : Color.White;
        SwitchTrails(Particles, Rate0, Rate1, colour);
    }

    /// <summary>
    /// The trail switch, per holder: the distance rate of its first emitter, then its child 1 switched on, then the rate
    /// of its second emitter (the child's emitters now count). A colour, when given, goes to both emitters.
    /// </summary>
    public static void SwitchTrails(Transform?[] holders, float rate0, float rate1, Color? colour = null)
    {
        for (var i = 0; i < holders.Length; i++)
        {
            var holder = holders[i];
            if (holder == null) continue;
            if (EmitterAt(holder, 0) is { } first) Switch(first, rate0, colour);
            if (holder.ChildCount > 1) holder.GetChild(1).SceneObject.SetActive(true);
            if (EmitterAt(holder, 1) is { } second) Switch(second, rate1, colour);
        }
    }

    private static void Switch(ParticleEmitter emitter, float rate, Color? colour)
    {
        if (colour is { } c) emitter.StartColor = c;
        emitter.RateOverDistance = rate;
    }

    /// <summary>The emitter at an index among the active emitters of a subtree, holder first, depth first.</summary>
    private static ParticleEmitter? EmitterAt(Transform holder, int index)
    {
        FoundEmitters.Clear();
        holder.SceneObject.GetComponentsInChildren(FoundEmitters);
        var found = index < FoundEmitters.Count ? FoundEmitters[index] : null;
        // The list is static, so entries left in it would keep emitters of discarded objects
        // alive.
        FoundEmitters.Clear();
        return found;
    }

    private IEnumerator<Wait> ParticleDelayCor()
    {
        // Leaves the trails off for the first 0.2 seconds of a piece.
        yield return Wait.ForSeconds(0.2);
        ParticleEmission(3, 30);
    }

    /// <summary>
    /// Dust is emitted by time, unlike the trails, so it keeps coming from a still object until the
    /// rates are set back to 0.
    /// </summary>
    private void SetDustRates(float rate0, float rate1)
    {
        if (FallParticles == null) return;
        if (FallParticles.ChildCount > 0) SetRate(FallParticles.GetChild(0), rate0);
        if (FallParticles.ChildCount > 1) SetRate(FallParticles.GetChild(1), rate1);
    }

    private static void SetRate(Transform t, float rate)
    {
        var e = t.SceneObject.GetComponent<ParticleEmitter>();
        if (e != null) e.RateOverTime = rate;
    }

    private IEnumerator<Wait> FallParticleEmitCor()
    {
        if (DownWithoutFX)
        {
            // Used up here, so that the next landing raises dust again.
            DownWithoutFX = false;
            yield break;
        }
        // The dust sits 0.6 below the centre of the lowest mino: origin Y 5 with maxDown -1 gives
        // 3.4.
        if (FallParticles != null) FallParticles.Position = Transform.Position + new Vector2(0, maxDown - 0.6f);
        SetDustRates(15, 40);
        yield return Wait.ForSeconds(0.2);
        SetDustRates(0, 0);
    }

    public void PlayLandSound()
    {
        var column = Column;
        if (Link.Game_ != null) Link.Game_.LandingColumn = column;
        if (!Globals.OnMenu && !IsPlayingFloorSound) SoundEffects.LandingSound.Play(Link.SourceFX_, 1f, column);
        StartRoutine(RoutineLandSoundWait);
    }

    /// <summary>The mean column of the piece's minos: where its sounds come from.</summary>
    public float Column
    {
        get
        {
            float sum = 0;
            var count = 0;
            foreach (var mino in Minos)
            {
                if (mino == null) continue;
                sum += mino.Position.X;
                count++;
            }
            return count > 0 ? sum / count : Transform.Position.X;
        }
    }

    private IEnumerator<Wait> LandSoundWaitCor()
    {
        IsPlayingFloorSound = true;
        yield return Wait.ForSeconds(0.5);
        IsPlayingFloorSound = false;
    }

    public void PlayInOutSound(int index)
    {
        if (index is not (0 or 1)) return;
        (index == 0 ? SoundEffects.InSound : SoundEffects.OutSound).Play(Link.SourceFX_, 1f, Column);
    }
}
