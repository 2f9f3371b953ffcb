using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Scenes;

namespace Skylark.Game.Run.Placeholders;

/// <summary>Stand-in for the result scene until it lands: logs what the last run left in the global state.</summary>
public class PlaceholderResultScene : SceneObjectBase
{
    protected override void Start()
    {
        base.Start();
        var gs = GlobalScript.Instance;
        if (gs != null) Log.Info($"Result: score {gs.m_point}, range {gs.m_range}, gold {gs.m_getGold}");
    }
}
