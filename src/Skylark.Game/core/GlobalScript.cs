using Skylark.Engine;

namespace Skylark.Game.Core;

/// <summary>
/// The state that outlives scene changes: the chosen character and stage, the numbers of the current
/// and the last run, the run holds, and the account fields of the server link.
/// </summary>
public partial class GlobalScript : SingletonComponent<GlobalScript>
{
    /// <summary>Largest base point total and largest score.</summary>
    public const long POINT_MAX = 9999999999999999;

    // Run fields.
    public long m_basePoint;
    public long m_point;
    public double m_range;
    public int m_getGold;
    public bool m_pause;
    public bool m_stageLoadingStop;
    public int m_selectCharaId = 1;
    public int m_selectStageId = 1;
    public bool m_isNewScore;
    public bool m_isNewRange;
    public bool m_isWeekNewScore;
    public bool m_isWeekNewRange;
    public GameResult? m_gameResult;
    /// <summary>The result screen's doubled gold was paid for the last run (it stays paid when the result comes back after a replay).</summary>
    public bool m_rewardTaken;
    public int m_interstitialCounter;

    // Account fields of the server link.
    public byte m_usableState;
    public bool m_isFirstPlay;
    public bool m_isNetworkLogin;
    public string? m_linkPassword;
    /// <summary>The display name being sent to the server by the name dialog.</summary>
    public string? m_displayName;
    public int m_useGold;
    public int m_openStageId;
    public long m_takeoverSerialId;
    public string m_takeoverPassword = "";
    public string m_rankingUrl = "";

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        m_takeoverPassword = "";
        m_rankingUrl = "";
        LaunchSelection.Apply(this);
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    /// <summary>Adds earned points, saturating at <see cref="POINT_MAX"/>.</summary>
    public void AddBasePoint(long basePoint)
    {
        long sum = m_basePoint + basePoint;
        bool overflowed = basePoint > 0 && sum < m_basePoint;
        m_basePoint = overflowed || sum >= POINT_MAX ? POINT_MAX : sum;
    }

    public void ClearBasePoint() => m_basePoint = 0;

    /// <summary>The score the current base points are worth with a score bonus in percent, saturating at <see cref="POINT_MAX"/>.</summary>
    public long GetPoint(int scoreBonus)
    {
        double x = (scoreBonus / 100.0 + 1.0) * m_basePoint;
        // The largest total rounds up to exactly 1e16 in double precision, so 1e16 itself saturates too.
        return x >= 1e16 ? POINT_MAX : (long)x;
    }

    public void PointUpdate(int scoreBonus) => m_point = GetPoint(scoreBonus);

    /// <summary>True while moving run objects must hold: pause window, game over, time stopped or a chunk loading.</summary>
    public static bool isPause()
    {
        var gs = Instance;
        return gs?.HoldsRun ?? MathF.Abs(Time.TimeScale) < 1e-6f;
    }

    /// <summary><see cref="isPause"/> for a component that keeps the global script it found (many run objects ask every frame).</summary>
    public bool HoldsRun => MathF.Abs(Time.TimeScale) < 1e-6f || m_pause || m_stageLoadingStop;

    /// <summary>The object that carries the global state.</summary>
    public static SceneObject? getObject() => Instance?.SceneObject;
}
