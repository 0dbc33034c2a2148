/*
 * Checks that each colour byte is scaled by its own pixel's alpha while the alpha byte is kept.
 */
using Xunit;
using TrioDrop.Desktop.Drawing;

namespace TrioDrop.Tests.Window;

public sealed class TextureCacheTests
{
    /// <summary>
    /// Results round to nearest: 1 * 128 / 255 is about 0.502 and gives 1.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 200, 100, 50, 255 }, new byte[] { 200, 100, 50, 255 })]
    [InlineData(new byte[] { 200, 100, 50, 0 }, new byte[] { 0, 0, 0, 0 })]
    [InlineData(new byte[] { 255, 128, 1, 128 }, new byte[] { 128, 64, 1, 128 })]
    [InlineData(new byte[] { 10, 20, 30, 255, 255, 255, 255, 51 }, new byte[] { 10, 20, 30, 255, 51, 51, 51, 51 })]
    public void Pixels_are_premultiplied_on_upload(byte[] straight, byte[] premultiplied)
    {
        Assert.Equal(premultiplied, TextureCache.Premultiply(straight));
    }
}
