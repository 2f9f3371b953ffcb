using Skylark.Engine;
using Skylark.Engine.UI;
using Skylark.Game.Content;
using Skylark.Game.Net;
using Skylark.Game.Scenes.Result;

namespace Skylark.Server.Tests;

/// <summary>The result screen's weekly ranking, answered by the real server for the logged-in player.</summary>
public class WeekRankingTests
{
    public static IEnumerable<object[]> Backends => Backend.All();

    /// <summary>
    /// Shows the result of the run just finished and waits for the ranking panel, or, when none is
    /// expected, steps past the second after the panel would have given up waiting for the run's report.
    /// </summary>
    private static ResultRankingPanel ShowResult(GameDevice device, bool expectPanel)
    {
        SceneManager.LoadScene(ResultLayout.SceneName);
        ResultRankingPanel? panel = null;
        int frames = 0, given = (int)((ResultRankingPanel.SEND_WAIT_SECONDS + 1) / HeadlessHost.DefaultFrameTime);
        device.Until(() =>
        {
            panel ??= SceneObject.FindObjectOfType<ResultRankingPanel>();
            return expectPanel ? panel?.m_panelObject?.ActiveSelf == true : panel != null && ++frames > given;
        });
        return panel!;
    }

    private static (string Rank, string Score, bool Red) Shown(ResultPanel row)
    {
        var rank = row.Transform.Find(ResultPanel.RANK_TEXT)!.SceneObject.GetComponent<Text>()!;
        var score = row.Transform.Find(ResultPanel.SCORE_TEXT)!.SceneObject.GetComponent<Text>()!;
        return (rank.Value, score.Value, score.Color == new Microsoft.Xna.Framework.Color(255, 0, 0));
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task The_result_shows_the_weeks_top_five_of_the_stage_and_the_players_own_place(string backend)
    {
        await using var server = await ServerHost.Start(backend);
        var devices = Enumerable.Range(0, 6).Select(_ => new GameDevice()).ToList();
        try
        {
            long[] scores = { 90000, 80000, 70000, 80000, 50000 };
            for (int i = 0; i < scores.Length; i++)
            {
                devices[i].Start(server);
                devices[i].QuietLogin();
                devices[i].FinishRun(stage: 1, chara: 1, score: scores[i], range: 100, gold: 10);
                devices[i].FinishRun(stage: 2, chara: 1, score: 999999, range: 100, gold: 10); // another stage's runs stay out
                devices[i].Stop();
            }

            var last = devices[5];
            last.Start(server);
            last.QuietLogin();
            last.FinishRun(stage: 1, chara: 1, score: 20000, range: 100, gold: 10);
            GameDevice.Global.m_selectStageId = 1;
            var panel = ShowResult(last, expectPanel: true);
            var rows = panel.m_topRows.Select(Shown).ToList();
            Assert.Equal(new[] { ("1位", "90,000", false), ("2位", "80,000", false), ("2位", "80,000", false), ("4位", "70,000", false), ("5位", "50,000", false) }, rows);
            Assert.Equal(("6位", "20,000", true), Shown(panel.m_ownRow!));

            // Wrong credentials get nothing.
            ConnectManager.Instance.m_certificationId = "not-the-one";
            var refused = WeekRankingClient.Fetch(1);
            Assert.Null(await refused);
            last.Stop();

            devices[0].Start(server); // the leader's own row is the red one among the five
            devices[0].QuietLogin();
            devices[0].FinishRun(stage: 1, chara: 1, score: 10, range: 1, gold: 1);
            GameDevice.Global.m_selectStageId = 1;
            panel = ShowResult(devices[0], expectPanel: true);
            Assert.Equal(("1位", "90,000", true), Shown(panel.m_topRows[0]));
            Assert.False(panel.m_ownRow!.SceneObject.ActiveSelf);
            devices[0].Stop();

            devices[1].Start(server); // offline: nothing shows
            GameDevice.GoOffline();
            devices[1].FinishRun(stage: 1, chara: 1, score: 100000, range: 1, gold: 1);
            panel = ShowResult(devices[1], expectPanel: false);
            Assert.False(panel.m_panelObject!.ActiveSelf);
            Assert.Null(panel.Fetch); // nothing was asked, so nothing can show later
        }
        finally
        {
            foreach (var device in devices) device.Dispose();
        }
    }
}
