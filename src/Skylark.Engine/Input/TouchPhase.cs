namespace Skylark.Engine.Input;

/// <summary>Where a touch is in its life; the values are fixed (game code stores them as numbers).</summary>
public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Cancelled = 4,
}
