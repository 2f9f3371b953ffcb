using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Net;

namespace Skylark.Game.Scenes.Result;

/// <summary>
/// This week's top of the stage just played and the player's own place, beside the result, from rows
/// of <see cref="ResultPanel"/>. It asks only while logged in, and only once the run itself has reached
/// the server (so the ranking counts it); offline, or when the answer does not come, it stays hidden
/// and nothing waits for it.
/// </summary>
public class ResultRankingPanel : Component
{
    /// <summary>How long the run's own report may take to go out before the panel gives up.</summary>
    public const float SEND_WAIT_SECONDS = 10;

    /// <summary>Shown once the rows are filled; hidden until then.</summary>
    public SceneObject? m_panelObject;

    /// <summary>The top rows, best first; unused ones are hidden.</summary>
    public ResultPanel[] m_topRows = Array.Empty<ResultPanel>();

    /// <summary>The player's own row, shown when the player is not among the top rows.</summary>
    public ResultPanel? m_ownRow;

    private enum STATE { WAIT_SENT, FETCHING, DONE }

    private STATE _state = STATE.DONE;
    private float _waited;
    private Task<WeekRanking?>? _fetch;
    private int _stageId;

    /// <summary>The ranking asked of the server, once asked (null while the panel waits or when it never asks).</summary>
    public Task<WeekRanking?>? Fetch => _fetch;

    protected override void Start()
    {
        var global = GlobalScript.Instance;
        if (!ServerSync.IsConfigured || global is not { m_isNetworkLogin: true }) return;
        _stageId = global.m_selectStageId;
        _state = STATE.WAIT_SENT;
    }

    protected override void Update()
    {
        switch (_state)
        {
            case STATE.WAIT_SENT:
                _waited += Time.DeltaTime;
                if (GlobalScript.Instance is not { m_isNetworkLogin: true } || _waited > SEND_WAIT_SECONDS) _state = STATE.DONE;
                else if (!RunWaiting())
                {
                    _fetch = WeekRankingClient.Fetch(_stageId);
                    _state = STATE.FETCHING;
                }
                break;
            case STATE.FETCHING:
                if (!_fetch!.IsCompleted) break;
                _state = STATE.DONE;
                if (_fetch.Result is { } ranking) Show(ranking);
                break;
        }
    }

    /// <summary>Whether the run that led here is still waiting in the outbox.</summary>
    private static bool RunWaiting()
    {
        var ssid = GlobalScript.Instance?.m_gameResult?.m_ssid.m_data;
        return ssid != null && Outbox.Instance.Entries.Any(e => e.IsRun && e.m_result.m_ssid.m_data == ssid);
    }

    public void Show(WeekRanking ranking)
    {
        for (int i = 0; i < m_topRows.Length; i++)
        {
            bool used = i < ranking.Top.Count;
            m_topRows[i].SceneObject.SetActive(used);
            if (used) m_topRows[i].setScore(ranking.Top[i].Rank, ranking.Top[i].Score, ranking.Top[i].Self);
        }
        bool ownShown = !ranking.Top.Any(r => r.Self);
        if (m_ownRow != null)
        {
            m_ownRow.SceneObject.SetActive(ownShown);
            if (ownShown) m_ownRow.setScore(ranking.Own.Rank, ranking.Own.Score, isSelf: true);
        }
        m_panelObject?.SetActive(true);
    }
}
