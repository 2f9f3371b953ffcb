using Skylark.Engine;

namespace Skylark.Game.Core;

/// <summary>
/// Carries the body part of a character contact, which the character's colliders (run/), the gimmicks
/// they hit (stage/) and the combo counter (core/) all name. The character's collider component
/// derives from this class, so everyone writes the part as <c>CharaHitObject.HIT_TYPE</c>.
/// </summary>
public abstract class CharaHitBase : Component
{
    public enum HIT_TYPE
    {
        HEAD = 0,
        FOOT = 1,
        BODY = 2,
        WALL = 3,
    }
}
