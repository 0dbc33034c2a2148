using System.Numerics;
using TrioDrop.sound;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Timing;
using TrioDrop.Engine.Ui;
using TrioDrop.piece;
using TrioDrop.round;

namespace TrioDrop.board;

/// <summary>The rising floor with its alarm, the floor coming down after clears and after a revive, and game over.</summary>
public sealed partial class Game
{
    public SceneObject? Floor;
    public SceneObject? FloorUpAlarmPanel;

    /// <summary>How much the alarm now blinking has added to the band's opacity, taken back if it is stopped.</summary>
    private float _alarmLift;

    /// <summary>
    /// The floor's schedule ends (a loss, the round left): an alarm cut short takes its band with it, back at its
    /// resting opacity, so no red band stays over the rows it warned of.
    /// </summary>
    public void StopFloorRise()
    {
        StopRoutine(RoutineFloorUp);
        if (FloorUpAlarmPanel == null) return;
        AddAlarmAlpha(FloorUpAlarmPanel.GetComponent<UiImage>(), FloorUpAlarmPanel.GetComponent<Engine.Sprites.SpriteRenderer>(), -_alarmLift);
        _alarmLift = 0;
        FloorUpAlarmPanel.SetActive(false);
    }

    /// <summary>A pause holds the schedule where it stands (time left, interval, an alarm half blinked); play lets it go on.</summary>
    public void HoldFloorRise() => HoldRoutine(RoutineFloorUp);

    public void ReleaseFloorRise() => ReleaseRoutine(RoutineFloorUp);

    private IEnumerator<Wait> FloorUpCor()
    {
        var FloorUpAlarm = FloorUpAlarmPanel?.GetComponent<UiImage>();
        var alarmSprite = FloorUpAlarmPanel?.GetComponent<Engine.Sprites.SpriteRenderer>();
        var Timer = 30;
        while (true)
        {
            yield return Wait.ForSeconds(Timer + Host.Random.Range(-1f, 1f));
            if (Globals.GameIsOver) continue;
            if (Globals.IsFallAnimation) yield return Wait.ForSeconds(3);
            FloorUpAlarmPanel?.SetActive(true);
            for (var x = 0; x < 3; x++)
            {
                SoundEffects.FloorUpTickSound.Play(Link.SourceFX_, 0.8f);
                for (var i = 0; i < 5; i++)
                {
                    AddAlarmAlpha(FloorUpAlarm, alarmSprite, 0.07f);
                    yield return Wait.ForSeconds(0.03);
                }
                for (var i = 0; i < 5; i++)
                {
                    AddAlarmAlpha(FloorUpAlarm, alarmSprite, -0.07f);
                    yield return Wait.ForSeconds(0.03);
                }
                if (x == 1) SoundEffects.FloorUpSound.Play(SourceFX, 0.4f);
            }
            FloorUpAlarmPanel?.SetActive(false);
            _alarmLift = 0;
            CurrentTetronimo?.GetComponent<Tetronimo>()?.PlayInOutSound(1);
            Globals.FloorY += 2;
            MoveAllRowsUp();
            Floor?.Transform.Translate(new Vector2(0, 2));
            Floor?.Transform.MarkJumped();
            MoveGhostDown();
            GameStats.Of(Host).FloorRises++;
            if (Timer >= 10) Timer--;
        }
    }

    private void AddAlarmAlpha(UiImage? image, Engine.Sprites.SpriteRenderer? sprite, float delta)
    {
        _alarmLift += delta;
        if (image != null) image.Color = image.Color.WithAlpha(image.Color.A + delta);
        if (sprite != null) sprite.Color = sprite.Color.WithAlpha(sprite.Color.A + delta);
    }

    private void MoveGhostDown()
    {
        if (GhostTetronimo != null && !GhostTetronimo.IsDestroyed) GhostTetronimo.GetComponent<GhostTetronimo>()?.MoveDown();
    }

    private IEnumerator<Wait> FloorDownCor()
    {
        if (Globals.FloorY <= 0) yield break;
        yield return Wait.ForSeconds(0.5);
        if (Globals.FloorY <= 0) yield break;
        LowerFloorOneRow();
    }

    private void LowerFloorOneRow()
    {
        Globals.FloorY--;
        MoveAllRowsDown(0);
        Floor?.Transform.Translate(new Vector2(0, -1));
        Floor?.Transform.MarkJumped();
        MoveGhostDown();
    }

    /// <summary>Whether lowering the floor to row 0 would bring every landed block to the line of loss or under.</summary>
    public bool ReviveWouldHelp()
    {
        for (var y = gridHeight - 1; y > LossRow + Globals.FloorY; y--)
            for (var x = 0; x < gridWidth; x++)
                if (grid[x, y] != null) return false;
        return true;
    }

    private IEnumerator<Wait> ReviveFloorDownCor()
    {
        Globals.GameIsOver = true;
        while (Globals.FloorY > 0)
        {
            yield return Wait.ForSeconds(0.15);
            // Another lowering may have reached the bottom during the wait.
            if (Globals.FloorY <= 0) break;
            LowerFloorOneRow();
        }
        // Play resumes, unless the player paused during the descent: then the pause screen keeps it frozen.
        Globals.GameIsOver = Globals.Paused;
        ResumePlay();
    }

    /// <summary>
    /// The round runs again (the pause screen closed, or a revive's floor reached the bottom): a trio refused while
    /// it was frozen is laid out now, its first piece entering after the usual delay, and the score shows again.
    /// </summary>
    public void ResumePlay()
    {
        if (Globals.GameIsOver) return;
        if (_trioDue) SpawnNextTetronimos();
        if (hud_score != null) hud_score.Enabled = true;
    }

    public void GameOver()
    {
        if (Globals.OnMenu)
        {
            StartRoutine(RoutineClearField);
            return;
        }
        if (Globals.currentScore > Globals.bestScore) Globals.bestScore = Globals.currentScore;
        SaveGame();
        Globals.GameIsOver = true;
        SoundTrackSource?.Pause();
        if (hud_score != null) hud_score.Enabled = false;
        SoundEffects.LoseSound.Play(SourceFX);
        GameOverCor();
        StopFloorRise();
    }

    public void GameOverCor()
    {
        Link.CanvasUI_?.GameOverPanel();
        Globals.OnMenu = true;
    }
}
