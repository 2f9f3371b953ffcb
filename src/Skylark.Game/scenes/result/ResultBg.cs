using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;

namespace Skylark.Game.Scenes.Result;

/// <summary>The result's background: one of several pictures, chosen at random each time.</summary>
public class ResultBg : Component
{
    // Set up by the scene's builder.
    public Image? m_image;
    public Sprite[] m_bgSpriteList = Array.Empty<Sprite>();

    protected override void Start()
    {
        if (m_image == null || m_bgSpriteList.Length == 0) return;
        m_image.Sprite = m_bgSpriteList[Rng.Range(0, m_bgSpriteList.Length)];
    }
}
