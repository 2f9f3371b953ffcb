using Skylark.Engine;

namespace Skylark.Game.Core;

/// <summary>The state that outlives scene changes; here the last run's result and the account fields.</summary>
public partial class GlobalScript : SingletonComponent<GlobalScript>
{
    public GameResult? m_gameResult;

    public byte m_usableState;
    public bool m_isFirstPlay;
    public bool m_isNetworkLogin;
    public string? m_linkPassword;
    public int m_useGold;
    public int m_openStageId;
    public long m_takeoverSerialId;
    public string m_takeoverPassword = "";
    public string m_rankingUrl = "";

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }
}
