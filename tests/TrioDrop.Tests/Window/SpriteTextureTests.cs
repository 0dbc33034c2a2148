using static TrioDrop.Tests.Window.WindowSession;

namespace TrioDrop.Tests.Window;

/// <summary>
/// A sprite's texture has sides that are powers of two, its picture in the top left corner and the picture's last
/// column and row repeated beyond it, so a filtered draw of the picture reads only the picture's own texels.
/// </summary>
[Collection(WindowSessionCollection.Name)]
public sealed class SpriteTextureTests(WindowSession session)
{
    [WindowTheory]
    [InlineData(3, 5, 4, 8)]
    [InlineData(4, 3, 4, 4)]
    [InlineData(5, 4, 8, 4)]
    [InlineData(4, 4, 4, 4)]
    public void A_sprite_is_uploaded_into_a_power_of_two_texture_its_edges_repeated(int width, int height, int textureWidth, int textureHeight)
    {
        var upload = session.Uploads[(width, height)];

        Assert.Equal((textureWidth, textureHeight), (upload.Width, upload.Height));
        Assert.Equal((width, height), (upload.PictureWidth, upload.PictureHeight));
        for (var y = 0; y < Math.Min(height + 1, textureHeight); y++)
            for (var x = 0; x < Math.Min(width + 1, textureWidth); x++)
            {
                var expected = ProbeTexel(Math.Min(x, width - 1), Math.Min(y, height - 1));
                var texel = upload.Texels[y * textureWidth + x];
                Assert.True(expected == texel, $"texel ({x}, {y}) is {texel:X8}, not {expected:X8}");
            }
    }
}
