using Skylark.Game.Core;
using Skylark.Game.Net;
using Skylark.Game.Tests.Scenes;

namespace Skylark.Game.Tests.Net;

public class AccountNewsTests
{
    [Theory]
    [InlineData(41L, 57L, true, false, true)]    // the account went to another device: a new one was made for this one
    [InlineData(41L, 57L, true, true, false)]    // this device took an account over itself
    [InlineData(41L, 41L, false, false, false)]  // the same account logged in again
    [InlineData(0L, 57L, true, false, false)]    // the first login ever
    [InlineData(41L, 57L, false, false, false)]  // another existing account, not a new one
    public void A_new_account_after_a_login_without_a_takeover_here_says_the_old_one_moved(long previous, long now, bool created, bool tookOverHere, bool moved)
    {
        using var world = new MenuWorld();
        var global = GlobalScript.Instance!;
        global.m_takeoverRestore = tookOverHere;
        global.m_haveRunnerMedal = 4;
        global.m_linkedUserData = new NTLinkedUserData { m_name = "ともだち" };

        AccountNews.LoggedIn(previous, now, created);

        Assert.Equal(moved ? new[] { AccountNews.MOVED_AWAY } : Array.Empty<string>(), global.m_accountNewsList);
        // The moved account's medals and partner are no longer shown on this device.
        Assert.Equal(moved ? (0, "") : (4, "ともだち"), (global.m_haveRunnerMedal, global.m_linkedUserData.m_name));
    }

    [Fact]
    public void More_medals_or_a_new_partner_than_last_seen_are_told_once_and_a_link_made_here_is_not()
    {
        using var world = new MenuWorld();
        var news = GlobalScript.Instance!.m_accountNewsList;
        AccountNews.UserData(7, 1, "");            // first sight of this account: nothing to tell
        Assert.Empty(news);

        AccountNews.UserData(7, 2, "みどり");
        Assert.Equal(new[] { "疾走メダルが届きました。\n（所持 2枚）", "「みどり」さんと\n連携しました。" }, news);
        news.Clear();
        AccountNews.UserData(7, 2, "みどり");       // the same again
        AccountNews.UserData(7, 1, "みどり");       // a medal sent away
        Assert.Empty(news);

        GlobalScript.Instance.m_linkSentHere = true;
        AccountNews.UserData(7, 1, "あおい");
        Assert.Empty(news);
        AccountNews.UserData(8, 5, "だれか");       // another account on this device starts afresh
        Assert.Empty(news);
    }
}
