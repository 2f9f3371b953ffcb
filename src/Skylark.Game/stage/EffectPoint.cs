using System.Collections.Concurrent;
using Skylark.Engine.UI;
using Skylark.Game.Core;

namespace Skylark.Game.Stage;

/// <summary>A floating number showing what a broken enemy was worth, in one of ten columns of its row.</summary>
public class EffectPoint : EffectBase
{
    /// <summary>Texts of the numbers shown so far: enemies are worth a few values, so a run formats each once.</summary>
    private const int TEXT_CACHE_MAX = 256;
    private static readonly ConcurrentDictionary<long, string> Texts = new(); // shared by the worlds running side by side

    public Text? m_pointText;
    public int m_posNo;

    public void SetPoint(long point)
    {
        if (m_pointText != null) m_pointText.Value = TextOf(point);
    }

    private static string TextOf(long point)
    {
        if (Texts.TryGetValue(point, out var text)) return text;
        text = NumberFormat.Grouped(point);
        if (Texts.Count < TEXT_CACHE_MAX) Texts.TryAdd(point, text);
        return text;
    }
}
