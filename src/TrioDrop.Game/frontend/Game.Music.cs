using TrioDrop.Engine.Audio;
using TrioDrop.Engine.Timing;
using TrioDrop.frontend;

namespace TrioDrop.board;

/// <summary>The soundtrack's stepped fades and the delayed vibration pulse.</summary>
public sealed partial class Game
{
    public AudioSource? SoundTrackSource;

    public const float MusicStep = 0.3f / 5;
    public const double MusicStepSeconds = 0.05;

    private const int FadeSteps = 5;

    private IEnumerator<Wait> MusicFadeIn(int index) => MusicFade(down: false, up: true, index);

    /// <summary>The index has no effect: whatever plays fades out.</summary>
    private IEnumerator<Wait> MusicFadeOut(int index) => MusicFade(down: true, up: false, index);

    private IEnumerator<Wait> MusicFadeInOut() => MusicFade(down: true, up: true, 1);

    /// <summary>
    /// The stepped fade of all three routines: five steps down, then a pause or the chosen tune (0 the menu's, else the
    /// game's) from its beginning with five steps up.
    /// </summary>
    private IEnumerator<Wait> MusicFade(bool down, bool up, int tune)
    {
        var source = SoundTrackSource;
        if (source == null) yield break;
        var end = up ? 2 * FadeSteps : FadeSteps;
        for (var i = down ? 0 : FadeSteps; i < end; i++)
        {
            if (i == FadeSteps)
            {
                // A tune that does not follow a fade-out starts from silence.
                if (!down) source.Volume = 0;
                source.Clip = tune == 0 ? Link.Data_?.MenuMusic : Link.Data_?.GameMusic;
                source.Play();
            }
            source.Volume += i < FadeSteps ? -MusicStep : MusicStep;
            yield return Wait.ForSeconds(MusicStepSeconds);
        }
        if (!up) source.Pause();
    }

    private IEnumerator<Wait> VibrateCor(int length)
    {
        yield return Wait.ForSeconds(0.22);
        if (Globals.Vibration == 1 && !Globals.OnMenu) Vibration.Vibrate(length);
    }
}
