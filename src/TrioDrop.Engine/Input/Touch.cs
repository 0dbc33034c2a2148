using System.Numerics;

namespace TrioDrop.Engine.Input;

/// <summary>The first touch of a frame, at a board point (cells).</summary>
public readonly record struct Touch(TouchPhase Phase, Vector2 Position);
