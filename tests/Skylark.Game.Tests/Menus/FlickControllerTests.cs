using Microsoft.Xna.Framework;
using Skylark.Game.Content;
using Skylark.Game.Core;
using Skylark.Game.Scenes.CharaSelect;

namespace Skylark.Game.Tests.Menus;

public class FlickControllerTests
{
    // Three pages of 360 in a viewport of 360: 720 units to scroll.
    private const float Scroll = MenuStyle.PageWidth * (GameDefine.CHARA_TYPE_NUM - 1);

    [Theory]
    [InlineData(0.30f, -200f, 1)]     // released slowly: the nearest page, whichever way it moved
    [InlineData(0.20f, -200f, 0)]
    [InlineData(0.70f, 300f, 1)]
    [InlineData(0.00f, -1000f, 1)]    // flung left: coasts, and once slowed to the snap speed goes one page on
    [InlineData(0.50f, -6000f, 2)]    // a hard fling stops at the last page
    [InlineData(1.00f, 1000f, 1)]     // flung right: one page back
    [InlineData(0.00f, 3000f, 0)]     // never before the first page
    public void AReleaseSnapsToAPageByItsRules(float x, float velocity, int page)
    {
        using var screens = new MenuScreens();
        MenuScreens.Global.m_selectCharaId = 1;
        var select = screens.Open<CharaSelectScene>(CharaSelectLayout.SceneName);
        var pager = select.m_flickController!;
        var view = pager.m_flickView!;
        Assert.Equal(3, pager.GetPageMax());

        view.m_isDrag = true;
        screens.Host.Step();
        view.HorizontalNormalizedPosition = x;
        view.Velocity = new Vector2(velocity, 0);
        view.m_isDrag = false;
        screens.Host.Step();
        Assert.True(screens.Host.StepUntil(() => !pager.m_moveFlg && !pager.m_isCheckMove, 600));

        Assert.Equal(page, pager.GetPage());
        Assert.Equal(page * MenuStyle.PageWidth / Scroll, view.HorizontalNormalizedPosition, 3);
        // The page change reached the scene: that character is the selected one.
        Assert.Equal(page + 1, MenuScreens.Global.m_selectCharaId);
        Assert.Equal(GameUtil.GetCharaName(page + 1), select.m_charaNameText!.Value);
    }

    [Fact]
    public void ANewDragAbandonsARunningSnap()
    {
        using var screens = new MenuScreens();
        var select = screens.Open<CharaSelectScene>(CharaSelectLayout.SceneName);
        var pager = select.m_flickController!;
        pager.SetScrollPos(2, true);
        screens.Host.Step(3);
        Assert.True(pager.m_moveFlg);
        float x = pager.m_flickView!.HorizontalNormalizedPosition;

        pager.m_flickView.m_isDrag = true;
        screens.Host.Step(10);
        Assert.False(pager.m_moveFlg);
        Assert.Equal(x, pager.m_flickView.HorizontalNormalizedPosition);
    }
}
