using System.Globalization;
using TrioDrop.Engine.Sprites;

namespace TrioDrop.Engine.Services.Ads;

/// <summary>
/// How the local service's house ads read and look in the game that shows them: their texts in the player's
/// language and the game's own button face, so the video's close button looks like every other button.
/// </summary>
public sealed record LocalAdLook
{
    public string VideoTitle { get; init; } = "VIDEO AD";
    public string TestVideoTitle { get; init; } = "TEST AD · VIDEO";
    /// <summary>The countdown, with {0} for the seconds left; the game checks a translated one when it reads its language files.</summary>
    public string Countdown { get; init; } = "Reward in {0} s";
    public string Close { get; init; } = "CLOSE";
    public string HouseBanner { get; init; } = "HOUSE AD · more puzzles soon";
    public string TestBanner { get; init; } = "TEST AD · house banner";
    /// <summary>The picture behind the close button; a plain rectangle without one.</summary>
    public Sprite? ButtonFace { get; init; }
    public Color ButtonColour { get; init; } = new(0.35f, 0.35f, 0.45f, 1f);

    /// <exception cref="FormatException">The countdown is no text with {0}: a fault of the code that made the look.</exception>
    public string CountdownAt(int seconds) => string.Format(CultureInfo.InvariantCulture, Countdown, seconds);
}
