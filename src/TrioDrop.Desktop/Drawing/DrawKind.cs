/*
 * Tags each draw item with what it draws.
 */
namespace TrioDrop.Desktop.Drawing;

/// <summary>
/// DrawRecord writes these names to its JSON, so renaming one changes that output.
/// </summary>
internal enum DrawKind : byte { Sprite, Particles, Image, Text }
