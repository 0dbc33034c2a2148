/*
 * Tells what a touch did; the default value is Began.
 */
namespace TrioDrop.Engine.Input;

public enum TouchPhase : byte { Began, Moved, Stationary, Ended, Canceled }
