/*
 * Lays out three pieces of different shapes as waiting previews, then brings them onto the board
 * one by one. SpawnNextTetronimos draws the shapes, takes the pieces from their pools and starts
 * the entry routine. One run of that routine enters one piece, adds its ghost and counts it; a run
 * that finds three counted lays out a new trio instead. TetronimoSteck and NewTetronimoTrio carry
 * this progress from run to run.
 */
using System.Numerics;
using TrioDrop.Engine.Animation;
using TrioDrop.Engine.Physics;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Timing;
using TrioDrop.piece;
using TrioDrop.round;

namespace TrioDrop.board;

/// <summary>The piece supply: trios of three different shapes laid out as previews, entered one at a time.</summary>
public sealed partial class Game
{
    private static readonly Vector2[] PreviewPositions = { new(1.25f, 29), new(5.35f, 29), new(7.7f, 29) };
    /// <summary>
    /// Row 27 is the grid's top row, while the previews on row 29 lie above the grid.
    /// </summary>
    private static readonly Vector2[] EntryPositions = { new(2, 27), new(5, 27), new(7, 27) };

    public SceneObject? GhostTetronimo;
    public SceneObject? newTetromino0;
    public SceneObject? newTetromino1;
    public SceneObject? newTetromino2;
    /// <summary>
    /// An entry equal to its own index means that slot's piece has entered; 10 matches no slot.
    /// {10, 1, 10} says only the middle piece has gone in.
    /// </summary>
    public int[] TetronimoSteck = { 10, 10, 10 };
    public int NewTetronimoTrio;
    private SceneObject? currentTetronimo;
    /// <summary>A trio was due while the round was frozen (a pause or a loss at a hand-over): it is laid out when play runs again.</summary>
    private bool _trioDue;

    public SceneObject? CurrentTetronimo => currentTetronimo;

    public SceneObject? TrioPiece(int slot) => slot switch { 0 => newTetromino0, 1 => newTetromino1, _ => newTetromino2 };

    /// <summary>Where the preview of a slot waits.</summary>
    public static Vector2 PreviewPosition(int slot) => PreviewPositions[slot];

    /// <summary>The slot a piece waits in as a preview, or −1 when it is not a waiting preview.</summary>
    public int PreviewSlotOf(SceneObject piece)
    {
        // A piece entering is enabled 0.2 seconds before its slot is marked, so the Enabled test
        // already rules it out during that gap.
        for (var slot = 0; slot < 3; slot++)
            if (TrioPiece(slot) == piece && TetronimoSteck[slot] != slot && piece.Tag == Tags.Tetronimo &&
                piece.GetComponent<Tetronimo>() is { Enabled: false })
                return slot;
        return -1;
    }


    public void SpawnNextTetronimos()
    {
        // Stopped before anything else, so an entry still waiting from the previous trio cannot
        // run beside the new one.
        StopRoutine(RoutineEnableTetronimo);
        _trioDue = Globals.GameIsOver;
        if (_trioDue) return;
        TetronimoSteck[0] = TetronimoSteck[1] = TetronimoSteck[2] = 10;
        ForgetPick();
        var random = Host.Random;
        // Shape numbers run from 1 to the count of the scene's shapes.
        var end = ShapeNames.Length + 1;
        var s0 = random.Range(1, end);
        newTetromino0 = SpawnTetronimo(0, s0, PreviewPositions[0]);
        int s1;
        do s1 = random.Range(1, end); while (s1 == s0);
        newTetromino1 = SpawnTetronimo(1, s1, PreviewPositions[1]);
        int s2;
        // Redraws until the shape differs from both others, which needs a catalogue of at least
        // three shapes to end.
        do s2 = random.Range(1, end); while (s2 == s0 || s2 == s1);
        newTetromino2 = SpawnTetronimo(2, s2, PreviewPositions[2]);
        NewTetronimoTrio = 0;
        StartRoutine(RoutineEnableTetronimo);
    }

    public SceneObject? SpawnTetronimo(int tetrNumber, int randTetronimoIndex, Vector2 position)
    {
        // Null for a number outside the catalogue or when the pool gives nothing; the slot then
        // stays empty.
        var piece = GetRandomTetronimo(randTetronimoIndex, position);
        if (piece == null) return null;
        TetronimoStartSet(piece, randTetronimoIndex);
        TetronimoStartAnim(tetrNumber, piece);
        offCollider(piece.Transform);
        piece.Tag = Tags.Tetronimo;
        TetronimoStartAngle(piece);
        return piece;
    }

    public SceneObject? GetRandomTetronimo(int randomTetronimo, Vector2 position) =>
        randomTetronimo < 1 || randomTetronimo > ShapeNames.Length ? null : PoolManager.GetObject(ShapeNames[randomTetronimo - 1], position, 0f);

    /// <summary>Pool names by shape number − 1.</summary>
    private static string[] ShapeNames => Link.Data_?.ShapeNames ?? [];

    public void TetronimoStartSet(SceneObject piece, int randTetronimoIndex)
    {
        var tetronimo = piece.GetComponent<Tetronimo>()!;
        tetronimo.tetronimoColorIndex = randTetronimoIndex - 1;
        // A pooled piece may come back enabled from its last use, so it is switched off before
        // activation. Its animator is switched on again below because entering the board turned it
        // off.
        tetronimo.Enabled = false;
        piece.Transform.LocalScale = new Vector2(0.7f, 0.7f);
        piece.SetActive(true);
        var anim = piece.GetComponent<Animator>();
        if (anim != null) anim.Enabled = true;
    }

    public void TetronimoStartAnim(int tetrNumber, SceneObject piece) =>
        piece.GetComponent<Animator>()?.SetTrigger(Triggers.PreviewAppear[tetrNumber]);

    public void TetronimoStartAngle(SceneObject piece)
    {
        // The draw gives 0 or 1, so about half the pieces are turned. Each mino turns back by 90
        // degrees, which keeps its picture upright.
        if (Host.Random.Range(0, 2) != 1) return;
        piece.Transform.Rotate(90);
        piece.Transform.MarkJumped();
        for (var i = 0; i < piece.Transform.ChildCount; i++) piece.Transform.GetChild(i).Rotate(-90);
    }

    public static void offCollider(Transform piece) => SetColliders(piece, false);
    public static void onCollider(Transform piece) => SetColliders(piece, true);

    private static void SetColliders(Transform piece, bool on)
    {
        for (var i = 0; i < piece.ChildCount; i++)
        {
            var box = piece.GetChild(i).SceneObject.GetComponent<BoxCollider>();
            if (box != null) box.Enabled = on;
        }
    }

    /// <summary>
    /// The first piece of a trio waits 0.5 + 0.3 = 0.8 seconds, the later ones 0.3.
    /// </summary>
    private IEnumerator<Wait> EnableTetronimoCor()
    {
        if (NewTetronimoTrio == 3)
        {
            NewTetronimoTrio = 0;
            SpawnNextTetronimos();
            yield break;
        }
        if (NewTetronimoTrio == 0)
        {
            yield return Wait.ForSeconds(0.5);
            yield return Wait.ForSeconds(0.3);
        }
        else
        {
            yield return Wait.ForSeconds(0.3);
        }
        // Asked after the wait, so the slot reflects the state at the moment of entry.
        var slot = NextEntrySlot();
        var piece = TrioPiece(slot);
        if (piece != null) EnableTetronimo(piece, EntryPositions[slot]);
        yield return Wait.ForSeconds(0.2);
        if (piece != null) SpawnGhostTetronimo(piece);
        // An empty slot is marked and counted too, so the trio still reaches three and the next
        // one can come.
        TetronimoSteck[slot] = slot;
        NewTetronimoTrio++;
    }

    public void EnableTetronimo(SceneObject piece, Vector2 position)
    {
        var anim = piece.GetComponent<Animator>();
        // The animator stops first, otherwise the preview animation could overwrite the full-size
        // scale set here.
        if (anim != null) anim.Enabled = false;
        piece.Transform.Position = position;
        piece.Transform.LocalScale = Vector2.One;
        // From its preview on row 29 into the board at full size, at once.
        piece.Transform.MarkJumped();
        var tetronimo = piece.GetComponent<Tetronimo>()!;
        tetronimo.Enabled = true;
        currentTetronimo = piece;
        onCollider(piece.Transform);
        tetronimo.StartRoutine(Tetronimo.RoutineAcceleration);
        // A reused piece may still carry the body from an earlier entry, so a second one is not
        // added.
        if (piece.GetComponent<Body>() == null) piece.AddComponent<Body>();
    }

    public void SpawnGhostTetronimo(SceneObject piece)
    {
        // The old ghost goes before the new one is made, keeping a single ghost for the current
        // piece.
        var old = Scene.FindWithTag(Tags.CurrentGhost);
        if (old != null) Scene.Destroy(old);
        // The piece's own behaviours are left out of the copy, so they never run on the ghost.
        var copy = Scene.Instantiate(piece, piece.Transform.Position, piece.Transform.Rotation, leaveOut: IsPieceOnly);
        GhostTetronimo = copy;
        var ghost = copy.AddComponent<GhostTetronimo>();
        ghost.currentActiveTetronimoTransform = piece.Transform;
        ghost.Enabled = true;
    }

    private static readonly Func<Component, bool> IsPieceOnly = static c => c is Tetronimo or FallStretch or Body or PoolObject;
}
