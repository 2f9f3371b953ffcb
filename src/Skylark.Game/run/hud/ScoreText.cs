/*
 * Shows the run's points, with the score bonus applied, as text refreshed each frame. Awake reads
 * the bonus once, so a later change of character does not reach it.
 */
using Skylark.Engine;
using Skylark.Engine.UI;
using Skylark.Game.Core;
using Skylark.Game.Save;

namespace Skylark.Game.Run.Hud;

/// <summary>Shows the score the run's base points are worth with the character's score bonus.</summary>
public class ScoreText : Component
{
    public Text? m_textObject;
    public GlobalScript? m_gs;
    public int m_scoreBonus;
    private readonly CachedText<long> _shown = new(NumberFormat.Grouped);

    protected override void Awake()
    {
        // Without a global script character 1 is used; missing character data gives bonus 0.
        int charaId = GlobalScript.Instance?.m_selectCharaId ?? 1;
        m_scoreBonus = CharaDataManager.Instance.GetCharaData(charaId)?.GetLevelParamInt(GameDefine.CHARA_STATUS_TYPE_SCORE_BONUS) ?? 0;
    }

    protected override void Update()
    {
        m_gs ??= GlobalScript.Instance;
        if (m_gs != null && m_textObject != null) m_textObject.Value = _shown.For(m_gs.GetPoint(m_scoreBonus));
    }
}
