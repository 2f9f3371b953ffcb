using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;

namespace Skylark.Game.Scenes.Result;

/// <summary>The rank icon: rank 0 to 4 shows D, C, B, A or S.</summary>
public class ResultRank : Component
{
    // Set up by the scene's builder.
    public Image? m_rankIcon;
    public Sprite? m_rankD;
    public Sprite? m_rankC;
    public Sprite? m_rankB;
    public Sprite? m_rankA;
    public Sprite? m_rankS;

    /// <summary>Any other value leaves the icon as it is.</summary>
    public void SetRank(int rank)
    {
        var sprite = rank switch
        {
            0 => m_rankD,
            1 => m_rankC,
            2 => m_rankB,
            3 => m_rankA,
            4 => m_rankS,
            _ => null,
        };
        if (sprite != null && m_rankIcon != null) m_rankIcon.Sprite = sprite;
    }
}
