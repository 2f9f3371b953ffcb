using Microsoft.Xna.Framework;

namespace Skylark.Engine.Physics;

/// <summary>A point where two solid colliders touch; the normal points from the other collider towards this one.</summary>
public readonly record struct ContactPoint(Vector2 Point, Vector2 Normal, float Separation);
