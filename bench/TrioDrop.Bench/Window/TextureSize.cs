/*
 * Width and height in pixels of a texture that captured draws index.
 */
namespace TrioDrop.Bench.Window;

public sealed record TextureSize(int Width, int Height);
