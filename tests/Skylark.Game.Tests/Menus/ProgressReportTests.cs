/*
 * Carries one logged-in session from character select through stage select and checks the two
 * requests it sends to a local server that answers each with success. Login, gold, best score and
 * selected stage are set before the first scene opens, and the global state takes them across to
 * the second. Scene frames and server arrivals advance together through LoopbackWait, since
 * replies come over a real connection.
 */
using Skylark.Game.Net;
using Skylark.Game.Save;
using Skylark.Game.Scenes;
using Skylark.Game.Content;
using Skylark.Game.Scenes.CharaSelect;
using Skylark.Game.Scenes.StageSelect;
using Skylark.Game.Tests.Net;
using Skylark.Testing;

namespace Skylark.Game.Tests.Menus;

public class ProgressReportTests
{
    [Fact]
    public void Levels_bought_and_a_stage_unlocked_in_the_menus_reach_the_server_while_logged_in()
    {
        using var server = new TestServer(_ => Reply.Ok(new Wire().Result(0, "")));
        using var screens = new MenuScreens();
        NetworkManager.Instance!.Init(server.Url);
        MenuScreens.Global.m_isNetworkLogin = true;
        MenuScreens.Gold = 1500;
        StageDataManager.Instance.GetStageData(1)!.m_maxScore = 60000;
        MenuScreens.Global.m_selectStageId = 2;

        MenuScreens.Global.m_selectCharaId = 1;
        var chara = screens.Open<CharaSelectScene>(CharaSelectLayout.SceneName);
        // Two separate presses, yet the whole run expects only two requests, so both levels travel
        // in the first one and the stage unlock in the second.
        for (int i = 0; i < 2; i++)
        {
            chara.m_status1!.m_LevelupButton!.OnDown.Invoke();
            chara.m_status1.m_LevelupButton.OnUp.Invoke();
            screens.Host.Step();
        }
        screens.Click(chara.m_desideButtonObject!);
        var stage = screens.Arrive<StageSelectScene>();
        screens.Click(stage.m_stageSelectStageInfo!.m_openButton!);
        var question = DialogManager.Instance!.Top!;
        LoopbackWait.StepUntil(() => screens.Host.Step(), () => question.m_state == DialogViewBase.STATE.WAIT, () => server.NextArrival);
        screens.Click(((CommonYesNoDialog)question.m_dialog!).m_yesButtonObject!);
        LoopbackWait.StepUntil(() => screens.Host.Step(), () => server.Requests.Count == 2 && NetworkManager.Instance.CanConnect(), () => server.NextArrival);

        var levelUp = RequestBodyTests.Blocks(server.Requests[0].Body).Single(b => b.Type == 300).Details;
        // The slice covers the fields compared here: 4 + 2 + 1 + 4 × 4 = 23 bytes; the rest of the
        // block is not checked.
        Assert.Equal(new Wire().S32(40).U16(3).U8(1).S32(3).S32(1).S32(1).S32(1).ToArray(), levelUp[..23]);
        var open = RequestBodyTests.Blocks(server.Requests[1].Body).Single(b => b.Type == 400).Details;
        Assert.Equal(new Wire().S32(1000).U8(2).ToArray(), open);
    }
}
