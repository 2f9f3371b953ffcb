namespace Skylark.Game.Core;

/// <summary>A weekly-ranking reward waiting to be shown.</summary>
public sealed class NTRankingEndData
{
    public uint m_id;
    public string m_text = "";
    public List<uint> m_rankingList = new();
    public uint m_getMedal;
}
