using Skylark.Engine;

namespace Skylark.Game.Scenes.CharaSelect;

/// <summary>Plays a level-up effect from a small pool: an idle one if there is one, else the running one furthest along.</summary>
public class LevelUpEffectManager : Component
{
    // Set up by the scene's builder; at least one.
    public LevelUpEffectBase[] m_effectObjects = Array.Empty<LevelUpEffectBase>();

    public void LevelUp()
    {
        if (m_effectObjects.Length == 0) return;
        var taken = m_effectObjects[0];
        float furthest = float.NegativeInfinity;
        foreach (var effect in m_effectObjects)
        {
            float t = effect.GetNomalizedTime();
            if (t >= 1)
            {
                taken = effect;
                break;
            }
            if (t > furthest)
            {
                furthest = t;
                taken = effect;
            }
        }
        taken.LevelUp();
    }
}
