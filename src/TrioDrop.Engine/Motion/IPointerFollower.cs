using System.Numerics;
using TrioDrop.Engine.Scene;

namespace TrioDrop.Engine.Motion;

/// <summary>
/// Something the finger drags. Between steps it is drawn where its own drag rule would put it for the newest
/// pointer position, so it sits under the pointer on every drawn frame; the game itself still moves it only in steps.
/// </summary>
public interface IPointerFollower
{
    Transform Transform { get; }

    /// <summary>Where the drag would put the object for a finger held at this board point, or false when it would not follow.</summary>
    bool PlaceFor(Vector2 pointer, out Vector2 position);
}
