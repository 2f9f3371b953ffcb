namespace Skylark.Game.Core;

/// <summary>The server's id of an account.</summary>
public sealed class NTUserId
{
    public long m_id;
}
