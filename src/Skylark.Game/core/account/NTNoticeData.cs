namespace Skylark.Game.Core;

/// <summary>A notice waiting to be shown; the type is one of the NOTICE_TYPE constants of <see cref="NetworkDefine"/>.</summary>
public sealed class NTNoticeData
{
    public uint m_id;
    public byte m_type;
    public string m_text = "";
}
