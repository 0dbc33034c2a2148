namespace TrioDrop.controls;

/// <summary>What a key or gamepad button can do in a round, in the order the controls screen lists them.</summary>
/// <remarks>
/// <see cref="Turn"/> turns as a tap does (counter-clockwise); <see cref="TurnClockwise"/> the other way. The picks
/// choose, in the choose mode, which waiting piece of the trio enters next: one of the three, or the next one either way.
/// </remarks>
public enum PlayAction : byte { MoveLeft, MoveRight, SoftDrop, HardDrop, Turn, TurnClockwise, Pause, PickFirst, PickSecond, PickThird, PickPrevious, PickNext }
