using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.UI;
using Skylark.Game.Run;

namespace Skylark.Game.Content;

/// <summary>The run's touch area: an invisible full-screen image under every other HUD element.</summary>
public static class RunTouchArea
{
    public static SceneObject Build(SceneObject hudCanvas)
    {
        var area = new SceneObject("MainScreenTouch");
        area.Transform.SetParent(hudCanvas.Transform, false);
        area.Transform.SetAsFirstSibling();
        RectTransform.Of(area).Stretch();
        area.AddComponent<Image>().Color = Color.Transparent;
        area.AddComponent<MainScreenTouch>();
        return area;
    }
}
