/*
 * Tags each draw item with what it draws.
 */
namespace TrioDrop.Desktop.Window;

/// <summary>
/// DrawRecord saves these names as JSON text, so renaming changes its output.
/// </summary>
internal enum DrawKind : byte { Sprite, Particles, Image, Text }
