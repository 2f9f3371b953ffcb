using Skylark.Engine.UI;

namespace Skylark.Game.Scenes.CharaSelect;

/// <summary>A horizontal scroll view that also tells whether a drag is in progress.</summary>
public class FlickView : ScrollView
{
    public bool m_isDrag;

    public override void OnBeginDrag(PointerEventData data)
    {
        m_isDrag = true;
        base.OnBeginDrag(data);
    }

    public override void OnEndDrag(PointerEventData data)
    {
        m_isDrag = false;
        base.OnEndDrag(data);
    }
}
