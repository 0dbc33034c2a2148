using System.Numerics;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;

namespace TrioDrop.round;

/// <summary>
/// White bars over the rows just removed: each appears at full strength in the frame its row goes, then swells
/// and fades. Up to four rows go at once, so there are four bars, used in turn.
/// </summary>
public sealed class RowFlash : Behaviour
{
    public const float Seconds = 0.3f;
    public SpriteRenderer[] Bars = [];

    private readonly float[] _age = new float[4];
    private int _next;

    protected override void Awake()
    {
        for (var i = 0; i < _age.Length; i++) _age[i] = Seconds;
        for (var i = 0; i < Bars.Length; i++) Bars[i].Color = Bars[i].Color.WithAlpha(0);
    }

    public void Flash(float row)
    {
        if (Bars.Length == 0) return;
        var i = _next;
        _next = (_next + 1) % Math.Min(Bars.Length, _age.Length);
        _age[i] = 0;
        Bars[i].Transform.Position = new Vector2(Bars[i].Transform.Position.X, row);
        Show(i);
    }

    protected override void Update()
    {
        for (var i = 0; i < Bars.Length && i < _age.Length; i++)
        {
            if (_age[i] >= Seconds) continue;
            _age[i] += Time.DeltaTime;
            Show(i);
        }
    }

    private void Show(int i)
    {
        var t = Math.Clamp(_age[i] / Seconds, 0f, 1f);
        var bar = Bars[i];
        bar.Color = bar.Color.WithAlpha((1f - t) * (1f - t));
        bar.Transform.LocalScale = new Vector2(1f + 0.04f * t, 1f + 0.9f * t);
    }
}
