/*
 * Starts a run, sets login and notice state, calls TitleBack and steps one frame, then checks that
 * the title has replaced the main scene while the same GlobalScript lives on.
 */
using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Services;

namespace Skylark.Game.Tests.Core;

public class TitleBackTests
{
    [Fact]
    public void TitleBackLoadsTheTitleAloneAndDropsTheServerQueues()
    {
        using var run = new Run.RunHost();
        // A one-object scene under the title's name gives the load something to build.
        SceneManager.Register(GameUtil.TITLE_SCENE, s => s.Add(new SceneObject("TitleSceneObject")));
        run.StartRun();
        var gs = GlobalScript.Instance!;
        gs.m_isNetworkLogin = true;
        gs.m_noticeDataList.Add(new NTNoticeData { m_id = 1, m_text = "お知らせ" });

        GameUtil.TitleBack();
        run.Host.Step();

        Assert.False(gs.m_isNetworkLogin);
        Assert.Empty(gs.m_noticeDataList);
        Assert.Null(SceneManager.GetSceneByName("MainScene"));
        Assert.NotNull(SceneManager.GetSceneByName(GameUtil.TITLE_SCENE));
        Assert.Same(gs, GlobalScript.Instance);
        Assert.InRange(FadeManager.Instance!.m_clearWaitTime, 0.15f, 0.2f);
    }
}
