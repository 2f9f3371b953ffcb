namespace Skylark.Game.Core;

/// <summary>A login bonus waiting to be shown.</summary>
public sealed class NTLoginBonusData
{
    public uint m_id;
    public string m_text = "";
}
