using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;

namespace TrioDrop.round;

/// <summary>
/// Lights the floor's hazard stripe in time with the alarm band: the brighter the band blinks, the brighter the
/// stripe; dark while the band is hidden.
/// </summary>
public sealed class AlarmFlash : Behaviour
{
    public SpriteRenderer? Band;
    /// <summary>The band's resting opacity: the stripe is dark at it and full at the top of a blink.</summary>
    public float BandRest;
    public float BandPeak = 1f;

    private SpriteRenderer? _stripe;

    protected override void Awake() => _stripe = SceneObject.GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (_stripe == null) return;
        var lit = 0f;
        if (Band != null && Band.SceneObject.ActiveInHierarchy && BandPeak > BandRest)
            lit = Math.Clamp((Band.Color.A - BandRest) / (BandPeak - BandRest), 0f, 1f);
        _stripe.Color = _stripe.Color.WithAlpha(lit);
    }
}
