namespace TrioDrop.ads;

// The designer's name for the banner's place, lower case as the scene has always called it.
#pragma warning disable CS8981
/// <summary>Edge and corner where the banner sits.</summary>
public enum position
{
    Bottom = 0,
    BottomRight = 1,
    BottomLeft = 2,
    Top = 3,
    TopRight = 4,
    TopLeft = 5,
}
#pragma warning restore CS8981
