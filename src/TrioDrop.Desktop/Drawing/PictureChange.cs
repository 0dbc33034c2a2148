namespace TrioDrop.Desktop.Drawing;

/// <summary>How a step's picture differs from the one the window shows.</summary>
internal enum PictureChange : byte
{
    /// <summary>The same picture: showing the last frame again is enough.</summary>
    None,
    /// <summary>A new picture, with nothing worth drawing between this step and the next: one draw, as it stands.</summary>
    Stepped,
    /// <summary>Something moves or fades between the steps: drawn at the window's draw rate.</summary>
    Moving,
}
