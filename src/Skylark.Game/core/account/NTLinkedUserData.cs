namespace Skylark.Game.Core;

/// <summary>The account this one is linked to; an empty name when none.</summary>
public sealed class NTLinkedUserData
{
    public string m_name = "";
}
