/*
 * Each UpdateShadow call settles the shape, moves the object to the given point and scales m_body
 * by the height. Invisible switches m_body off until a later call brings a type other than NONE.
 * Both share m_shadowType, the last shape shown, so the sprite is assigned only when the shape
 * changes.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;

namespace Skylark.Game.Run;

/// <summary>The shadow under the character: placed on what lies below, shaped by the slope, shrinking with height.</summary>
public sealed class CharaShadow : Component
{
    public const float SHADOW_HEIGHT = 50f;

    /// <summary>Height up to which the shadow keeps its full size.</summary>
    private const float FULL_SIZE_HEIGHT = 3f;

    public enum SHADOW_TYPE
    {
        NONE = 0,
        FLAT = 1,
        UPHILL_1 = 2,
        DOWNHILL_1 = 3,
        UNKNOWN = 4,
    }

    public SceneObject? m_body;
    public SpriteRenderer? m_sprite;
    public Sprite? m_flatShadow;
    public Sprite? m_uphillShadow;
    public Sprite? m_downhillShadow;
    public SHADOW_TYPE m_shadowType = SHADOW_TYPE.FLAT;

    protected override void Start() => m_shadowType = SHADOW_TYPE.FLAT;

    public void UpdateShadow(Vector3 pos, float length, SHADOW_TYPE shadowType)
    {
        if (shadowType == SHADOW_TYPE.NONE)
        {
            Invisible();
            return;
        }
        // UNKNOWN keeps the shape last shown, or falls back to flat when the shadow was hidden.
        if (shadowType == SHADOW_TYPE.UNKNOWN)
            shadowType = m_shadowType == SHADOW_TYPE.NONE ? SHADOW_TYPE.FLAT : m_shadowType;

        if (shadowType != m_shadowType)
        {
            m_shadowType = shadowType;
            if (m_sprite != null)
            {
                m_sprite.Sprite = shadowType switch
                {
                    SHADOW_TYPE.DOWNHILL_1 => m_downhillShadow,
                    SHADOW_TYPE.UPHILL_1 => m_uphillShadow,
                    _ => m_flatShadow,
                };
            }
        }

        Transform.Position = pos;
        if (m_body == null) return;
        m_body.SetActive(true);
        // Full size up to a length of 3, then shrinking linearly to nothing at 53: a length of 28
        // gives 25 / -50 + 1 = 0.5.
        float s = Math.Clamp((length - FULL_SIZE_HEIGHT) / -SHADOW_HEIGHT + 1, 0, 1);
        m_body.Transform.LocalScale = new Vector3(s, s, 1);
    }

    public void Invisible()
    {
        // NONE differs from the drawable types, so the next visible update assigns the sprite
        // afresh.
        m_shadowType = SHADOW_TYPE.NONE;
        m_body?.SetActive(false);
    }
}
