using System.Numerics;
using TrioDrop.sound;
using TrioDrop.Engine.Animation;
using TrioDrop.Engine.Particles;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Timing;
using TrioDrop.Engine.Ui;
using TrioDrop.round;

namespace TrioDrop.board;

/// <summary>Turns the rows removed by the last landing into score, sound, shake, vibration and a caption.</summary>
public sealed partial class Game
{
    public UiText? hud_score;

    private Transform? DelParticles;
    private Animator? Anim;
    /// <summary>
    /// Starts at −1 so that a score of 0 still counts as a change and gets written by the first
    /// UpdateUI.
    /// </summary>
    private int _shownScore = -1;

    /// <summary>The shake's animator and the row-clear burst, taken when the scene starts.</summary>
    private void StartScore()
    {
        Anim = GetComponent<Animator>();
        DelParticles = Scene.FindWithTag(Tags.DelParticles)?.Transform;
    }

    /// <summary>The rows of the last landing, scored by the clear table (a count it lacks scores nothing).</summary>
    private void UpdateScore()
    {
        if (ClearReward.For(TakePendingRows()) is { } reward) Cleared(reward);
    }

    /// <summary>The score display; the text is rebuilt only when the score changes, so a frame allocates nothing.</summary>
    private void UpdateUI()
    {
        // Without a display _shownScore stays unchanged, so one assigned later still receives the
        // current score.
        if (hud_score == null || _shownScore == Globals.currentScore) return;
        _shownScore = Globals.currentScore;
        hud_score.Text = _shownScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void ClearedOneLine() => Cleared(ClearReward.Table[0]);
    public void ClearedTwoLines() => Cleared(ClearReward.Table[1]);
    public void ClearedThreeLines() => Cleared(ClearReward.Table[2]);
    public void ClearedFourLines() => Cleared(ClearReward.Table[3]);

    private void Cleared(ClearReward reward)
    {
        if (Link.Data_ is { } data) Globals.currentScore += reward.Points(data);
        PlayDeleteSound();
        Anim?.SetTrigger(reward.Shake);
        StartRoutine(RoutineFloorDown);
        StartRoutine(RoutineVibrate, reward.VibrationMs);
        Link.CanvasUI_?.ComboTextAnim(reward.Rows);
        GameStats.Of(Host).Clears[reward.Rows]++;
        if (!Globals.OnMenu) RoundStats.Of(Host).Lines += reward.Rows;
    }

    /// <summary>The column the last piece landed at: the rows it completes vanish from there (none yet: the middle).</summary>
    public float LandingColumn = float.NaN;

    public void PlayDeleteSound()
    {
        SoundEffects.DeleteSound.Play(Link.SourceFX_, 1f, LandingColumn);
    }

    private IEnumerator<Wait> DelRowParticleEmitCor(float Y)
    {
        if (DelParticles == null) yield break;
        // 4.5 is the middle of columns 0 to 9.
        DelParticles.Position = new Vector2(4.5f, Y - 0.5f);
        SetBurst(80, 140);
        yield return Wait.ForSeconds(0.2);
        // The emitters keep their rates until this call, so stopping the routine during the wait
        // would leave them running.
        SetBurst(0, 0);
    }

    private void SetBurst(float first, float second)
    {
        if (DelParticles == null) return;
        // Depends on child order: RowBurst creates the glow first and the sparks second. A missing
        // child or emitter is skipped.
        if (DelParticles.ChildCount > 0 && DelParticles.GetChild(0).SceneObject.GetComponent<ParticleEmitter>() is { } a) a.RateOverTime = first;
        if (DelParticles.ChildCount > 1 && DelParticles.GetChild(1).SceneObject.GetComponent<ParticleEmitter>() is { } b) b.RateOverTime = second;
    }
}
