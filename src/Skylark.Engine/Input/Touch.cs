using Microsoft.Xna.Framework;

namespace Skylark.Engine.Input;

/// <summary>One finger on the screen in this frame. The mouse is finger 0; positions are pixels from the bottom left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
