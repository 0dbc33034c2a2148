using System.Numerics;
using TrioDrop.sound;
using TrioDrop.Engine.Animation;
using TrioDrop.Engine.Particles;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Timing;
using TrioDrop.Engine.Ui;

namespace TrioDrop.board;

/// <summary>Turns the rows removed by the last landing into score, sound, shake, vibration and a caption.</summary>
public sealed partial class Game
{
    public UiText? hud_score;

    private int scoreOneLine;
    private int scoreTwoLine;
    private int scoreThreeLine;
    private int scoreFourLine;
    private Transform? DelParticles;
    private Animator? Anim;
    private int _shownScore = -1;

    /// <summary>The points per clear, the shake's animator and the row-clear burst, taken when the scene starts.</summary>
    private void StartScore()
    {
        Anim = GetComponent<Animator>();
        DelParticles = Scene.FindWithTag(Tags.DelParticles)?.Transform;
        var data = Link.Data_!;
        scoreOneLine = data.scoreOneLine;
        scoreTwoLine = data.scoreTwoLine;
        scoreThreeLine = data.scoreThreeLine;
        scoreFourLine = data.scoreFourLine;
    }

    private void UpdateScore()
    {
        switch (TakePendingRows())
        {
            case 1: ClearedOneLine(); break;
            case 2: ClearedTwoLines(); break;
            case 3: ClearedThreeLines(); break;
            case 4: ClearedFourLines(); break;
        }
    }

    /// <summary>The score display; the text is rebuilt only when the score changes, so a frame allocates nothing.</summary>
    private void UpdateUI()
    {
        if (hud_score == null || _shownScore == Globals.currentScore) return;
        _shownScore = Globals.currentScore;
        hud_score.Text = _shownScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void ClearedOneLine() => Cleared(1, scoreOneLine, Triggers.CameraShake, 160);
    public void ClearedTwoLines() => Cleared(2, scoreTwoLine, Triggers.CameraStrongShake, 160);
    public void ClearedThreeLines() => Cleared(3, scoreThreeLine, Triggers.CameraStrongShake, 210);
    public void ClearedFourLines() => Cleared(4, scoreFourLine, Triggers.CameraStrongShake, 210);

    private void Cleared(int rows, int amount, string shake, int vibrationMs)
    {
        Globals.currentScore += amount;
        PlayDeleteSound();
        Anim?.SetTrigger(shake);
        StartRoutine(RoutineFloorDown);
        StartRoutine(RoutineVibrate, vibrationMs);
        Link.CanvasUI_?.ComboTextAnim(rows);
        GameStats.Of(Host).Clears[rows]++;
        if (!Globals.OnMenu) RoundStats.Of(Host).Lines += rows;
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
        DelParticles.Position = new Vector2(4.5f, Y - 0.5f);
        SetBurst(80, 140);
        yield return Wait.ForSeconds(0.2);
        SetBurst(0, 0);
    }

    private void SetBurst(float first, float second)
    {
        if (DelParticles == null) return;
        if (DelParticles.ChildCount > 0 && DelParticles.GetChild(0).SceneObject.GetComponent<ParticleEmitter>() is { } a) a.RateOverTime = first;
        if (DelParticles.ChildCount > 1 && DelParticles.GetChild(1).SceneObject.GetComponent<ParticleEmitter>() is { } b) b.RateOverTime = second;
    }
}
