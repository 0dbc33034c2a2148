using TrioDrop.Engine.Timing;
using TrioDrop.frontend;

namespace TrioDrop.board;

/// <summary>The soundtrack's stepped fades and the delayed vibration pulse.</summary>
public sealed partial class Game
{
    public const float MusicStep = 0.3f / 5;
    public const double MusicStepSeconds = 0.05;

    private IEnumerator<Wait> MusicFadeIn(int index)
    {
        var source = SoundTrackSource;
        if (source == null) yield break;
        source.Volume = 0;
        source.Clip = index == 0 ? Link.Data_?.MenuMusic : Link.Data_?.GameMusic;
        source.Play();
        for (var i = 0; i < 5; i++)
        {
            source.Volume += MusicStep;
            yield return Wait.ForSeconds(MusicStepSeconds);
        }
    }

    private IEnumerator<Wait> MusicFadeOut(int index)
    {
        var source = SoundTrackSource;
        if (source == null) yield break;
        for (var i = 0; i < 5; i++)
        {
            source.Volume -= MusicStep;
            yield return Wait.ForSeconds(MusicStepSeconds);
        }
        source.Pause();
    }

    private IEnumerator<Wait> MusicFadeInOut()
    {
        var source = SoundTrackSource;
        if (source == null) yield break;
        for (var i = 0; i < 5; i++)
        {
            source.Volume -= MusicStep;
            yield return Wait.ForSeconds(MusicStepSeconds);
        }
        source.Clip = Link.Data_?.GameMusic;
        source.Play();
        for (var i = 0; i < 5; i++)
        {
            source.Volume += MusicStep;
            yield return Wait.ForSeconds(MusicStepSeconds);
        }
    }

    private IEnumerator<Wait> VibrateCor(int length)
    {
        yield return Wait.ForSeconds(0.22);
        if (Globals.Vibration == 1 && !Globals.OnMenu) Vibration.Vibrate(length);
    }
}
