using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;
using Skylark.Game.Core;

namespace Skylark.Game.Scenes.Result;

/// <summary>
/// The result's background: the picture of the stage just played (one a stage, in stage order; a
/// stage without its own gets one at random), and confetti over it only for a run worth celebrating:
/// a new best score or distance, or a rank of A or S.
/// </summary>
public class ResultBg : Component
{
    /// <summary>The lowest rank (A) that brings the confetti out.</summary>
    public const int CELEBRATED_RANK = 3;

    // Set up by the scene's builder.
    public Image? m_image;
    public Sprite[] m_bgSpriteList = Array.Empty<Sprite>();
    public SceneObject? m_confettiObject;

    protected override void Start()
    {
        var gs = GlobalScript.Instance;
        int stage = gs?.m_selectStageId ?? 0;
        if (m_image != null && m_bgSpriteList.Length > 0)
            m_image.Sprite = m_bgSpriteList[stage >= 1 && stage <= m_bgSpriteList.Length ? stage - 1 : Rng.Range(0, m_bgSpriteList.Length)];
        m_confettiObject?.SetActive(IsCelebrated(gs));
    }

    public static bool IsCelebrated(GlobalScript? gs) =>
        gs != null && (gs.m_isNewScore || gs.m_isNewRange || GameUtil.GetResulrRank(gs.m_selectStageId, gs.m_point) >= CELEBRATED_RANK);
}
