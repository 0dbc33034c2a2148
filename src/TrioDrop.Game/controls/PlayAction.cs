namespace TrioDrop.controls;

/// <summary>What a key or gamepad button can do in a round, in the order the controls screen lists them.</summary>
public enum PlayAction : byte { MoveLeft, MoveRight, SoftDrop, HardDrop, Turn, Pause }
