using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.UI;
using Skylark.Game.Core;
using Skylark.Game.Run.Hud;

namespace Skylark.Game.Run.Placeholders;

/// <summary>
/// Stand-in for the effect manager until it lands: the range-bonus banner is created under the
/// get-item point and removed after a second; general effects it created move with re-basing.
/// </summary>
public class PlaceholderEffects : Singleton<PlaceholderEffects>
{
    public readonly List<SceneObject> m_mainEffectList = new();
    public int m_lastRangeBonusPoint;

    public void Init() => m_mainEffectList.Clear();

    public void CreateRangeBonusEffect(Template? template, int point)
    {
        m_lastRangeBonusPoint = point;
        var main = MainScene.instance;
        if (template == null || main == null) return;
        var cam = main.m_camera?.Transform.Position ?? Vector3.Zero;
        var effect = SceneObject.Instantiate(template, new Vector3(cam.X, cam.Y, 0), 0, main.m_getItemObject?.Transform);
        var text = effect.GetComponentInChildren<Text>();
        if (text != null) text.Value = text.Value.Replace("%num", NumberFormat.Grouped(point));
        SceneObject.Destroy(effect, 1f);
    }

    public void LoopExec(float loopRange)
    {
        foreach (var effect in m_mainEffectList)
            if (!effect.IsDestroyed && effect.ActiveInHierarchy) effect.Transform.Position -= new Vector3(loopRange, 0, 0);
    }
}
