using System.Globalization;
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.UI;

namespace Skylark.Game.Scenes.Result;

/// <summary>
/// The gold earned on the result screen, written into its text's template at every "%num"; a count-up
/// adds an amount at 10 gold a second, or faster so that it never takes longer than <see cref="m_goldUpTime"/>.
/// </summary>
public class ResultGetGold : Component
{
    public const string NUM_MARK = "%num";

    /// <summary>Gold counted per second while counting up.</summary>
    public const float GOLD_PER_SECOND = 10f;

    // Set up by the scene's builder.
    public Text? m_goldText;
    public float m_goldUpTime;

    public float m_time;
    public int m_defaultGold;
    public int m_upGold;
    public bool m_isUp;
    public string m_defaultText = "";
    public float m_goldUpExecTime;

    protected override void Start()
    {
        if (m_goldText != null) m_defaultText = m_goldText.Value;
    }

    protected override void Update()
    {
        if (!m_isUp) return;
        m_time += Time.DeltaTime;
        float t = m_goldUpExecTime > 0 ? Math.Clamp(m_time / m_goldUpExecTime, 0, 1) : 1;
        SetGoldText(m_defaultGold + (int)MathHelper.Lerp(0, m_upGold, t));
        if (m_time >= m_goldUpExecTime) m_isUp = false;
    }

    public void SetGold(int getGold)
    {
        m_defaultGold = getGold;
        SetGoldText(getGold);
    }

    public void GoldUp(int upGold)
    {
        m_upGold = upGold;
        m_time = 0;
        m_isUp = true;
        m_goldUpExecTime = MathF.Min(upGold / GOLD_PER_SECOND, m_goldUpTime);
    }

    public void SetGoldText(int gold)
    {
        if (m_goldText != null) m_goldText.Value = m_defaultText.Replace(NUM_MARK, gold.ToString(CultureInfo.InvariantCulture));
    }
}
