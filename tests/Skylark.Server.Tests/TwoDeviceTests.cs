/*
 * Drives complete play sessions through the game's dialogs, to check what passes between devices
 * and the server by takeover, link, login gifts and display name. Each test starts a server for
 * one backend, then runs sessions of Start, QuietLogin, menu clicks and Stop on its devices. The
 * game's state is reached through statics such as ConnectManager.Instance and GameDevice.Global,
 * so one device is stopped before another starts, and values to compare later are copied into
 * locals first. Dialogs stack up: a test waits for the one it expects, reads it, then closes it to
 * get back to the one below.
 */
using Skylark.Game.Core;
using Skylark.Game.Net;
using Skylark.Game.Save;
using Skylark.Game.Scenes;
using Skylark.Server.Accounts;
using Skylark.Server.Protocol;
using static Skylark.Game.Scenes.DialogManager;

namespace Skylark.Server.Tests;

/// <summary>Two installations of the game against the real server on loopback, through the game's own menus.</summary>
public class TwoDeviceTests
{
    public static IEnumerable<object[]> Backends => Backend.All();

    /// <summary>
    /// The takeover test makes four tries in its locked phase, so the account limit of 3 is reached
    /// while the address limit of 10 is not. The lock lasts 600 seconds, which the test's clock has
    /// to pass.
    /// </summary>
    private static AttemptLimits Limits => new(PerAccount: 3, PerAddress: 10, WindowSeconds: 600, LockSeconds: 600);

    /// <summary>Asks for a takeover code in the account menu; returns the user id and password it showed.</summary>
    private static (string Id, string Password) ShowTakeoverCode(GameDevice device)
    {
        var menu = device.Open<AccountDialog>(DIALOG_TYPE.ACCOUNT);
        menu.ClickTakeoverCode();
        var code = device.WaitFor<TakeoverCodeDialog>(DIALOG_TYPE.TAKEOVER_CODE);
        // Both texts are read while the dialog is open; the two closes after it remove the code
        // dialog and then the account menu, leaving the stack as it was before the call.
        var shown = (code.m_userIdText!.Value, code.m_passwordText!.Value);
        device.CloseTop();
        device.CloseTop();
        return shown;
    }

    /// <summary>
    /// Enters one id and password and returns the alert that answers them. It expects a refusal,
    /// since a successful takeover opens another dialog type, and it leaves the alert open for the
    /// caller to read and close.
    /// </summary>
    private static AlertDialog TryTakeover(GameDevice device, TakeoverExecDialog takeover, string id, string password)
    {
        takeover.m_userIdInputField!.Text = id;
        takeover.m_passwordIdInputField!.Text = password;
        takeover.ClickTakeover();
        return device.WaitFor<AlertDialog>(DIALOG_TYPE.ALERT);
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task A_takeover_carries_gold_levels_and_stages_to_the_new_device_through_server_restarts(string backend)
    {
        await using var server = await ServerHost.Start(backend, Limits);
        using var a = new GameDevice();
        using var b = new GameDevice();

        a.Start(server);
        a.QuietLogin();
        // This run's 1500 gold pays for everything below: the two level-ups and the stage cost 20
        // + 50 + 1000 = 1070, which leaves 430 to carry over.
        a.FinishRun(stage: 1, chara: 2, score: 60000, range: 1234, gold: 1500);
        a.LevelUp(chara: 2, GameDefine.CHARA_STATUS_TYPE_SCORE_BONUS);
        a.LevelUp(chara: 2, GameDefine.CHARA_STATUS_TYPE_LIFE);
        a.OpenStage(2);
        var (id, password) = ShowTakeoverCode(a);
        int goldA = GameDevice.Gold;
        Assert.Equal(1500 - 20 - 50 - 1000, goldA);
        a.Stop();

        await server.Restart();

        b.Start(server);
        b.QuietLogin();
        // The new device first gets an account of its own. Without this check, finding the old id
        // on it at the end would not prove that the takeover changed anything.
        Assert.NotEqual(id, ConnectManager.Instance.m_serialId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var menu = b.Open<AccountDialog>(DIALOG_TYPE.ACCOUNT);
        menu.ClickTakeover();
        var takeover = b.WaitFor<TakeoverExecDialog>(DIALOG_TYPE.TAKEOVER_EXEC);
        for (int i = 0; i < 3; i++)
        {
            var wrong = TryTakeover(b, takeover, id, "AAAA-AAAA-AAAA");
            Assert.Equal(ResultText.TakeoverWrong, wrong.m_commonTextObject!.Value);
            b.CloseTop();
        }
        var locked = TryTakeover(b, takeover, id, password);
        Assert.Equal(ResultText.TooManyAttempts, locked.m_commonTextObject!.Value); // even the right code, while locked
        b.CloseTop();
        Assert.Equal(0, GameDevice.Gold);

        // Eleven minutes are 660 seconds, past the 600 of the lock. The takeover dialog is still
        // open with the id from the last try, so only the password is entered again.
        server.Clock.Advance(TimeSpan.FromMinutes(11));
        await server.Restart();
        takeover.m_passwordIdInputField!.Text = password;
        takeover.ClickTakeover();
        b.WaitFor<CommonOkDialog>(DIALOG_TYPE.TAKEOVER_EXEC_END);
        Assert.Equal(DIALOG_TYPE.ACCOUNT, DialogManager.Instance!.m_dialogList[0].m_dialogType);
        b.Stop();

        b.Start(server); // what the takeover restored was saved
        // These checks come before QuietLogin, so they see what the device loaded at its start.
        Assert.Equal(goldA, GameDevice.Gold);
        var chara = CharaDataManager.Instance.GetCharaData(2)!;
        // Levels begin at 1, and one level-up each took the score bonus and life to 2; the two
        // combo levels were not touched.
        Assert.Equal((2, 1, 1, 2), (chara.m_scoreBonusLevel, chara.m_comboBonusLevel, chara.m_comboTimeLevel, chara.m_lifeLevel));
        var stages = StageDataManager.Instance.m_stageDataList;
        Assert.Equal(new[] { true, true, false }, stages.Select(s => s.m_isOpen));
        Assert.Equal((60000L, 1234.0), (stages[0].m_maxScore, stages[0].m_maxRange));
        b.QuietLogin();
        Assert.Equal(id, ConnectManager.Instance.m_serialId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        b.Stop();

        a.Start(server); // the old device lost the account and starts a new one
        a.QuietLogin();
        Assert.NotEqual(id, ConnectManager.Instance.m_serialId.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task Two_linked_players_see_each_other_and_a_runner_medal_reaches_the_partner(string backend)
    {
        await using var server = await ServerHost.Start(backend);
        using var a = new GameDevice();
        using var b = new GameDevice();

        b.Start(server);
        b.QuietLogin();
        var (_, password) = ShowTakeoverCode(b);
        // Counted after this day's login. The test never advances the clock, so the one medal more
        // at b's next login is the one a sent.
        int medalsB = GameDevice.Global.m_haveRunnerMedal;
        b.Stop();

        a.Start(server);
        a.QuietLogin();
        var menu = a.Open<AccountDialog>(DIALOG_TYPE.ACCOUNT);
        Assert.Equal(StringData.ACCOUNT_NOT_LINKED, menu.m_linkNameText!.Value);
        menu.ClickLink();
        var link = a.WaitFor<LinkDialog>(DIALOG_TYPE.LINK);
        link.m_passwordIdInputField!.Text = password;
        link.ClickLink();
        var linked = a.WaitFor<CommonOkDialog>(DIALOG_TYPE.LINK_END);
        var partner = GameDevice.Global.m_linkedUserData.m_name;
        // The expected messages below are built from this name, so an empty one would still match
        // them and must be ruled out first.
        Assert.False(string.IsNullOrEmpty(partner));
        Assert.Equal($"「{partner}」さんと\n連携されました。", linked.m_commonTextObject!.Value);
        a.CloseTop();
        Assert.Equal($"連携中：「{partner}」さん", menu.m_linkNameText.Value);

        int medalsA = GameDevice.Global.m_haveRunnerMedal;
        Assert.True(medalsA > 0); // today's login bonus
        menu.ClickSendMedal();
        var send = a.WaitFor<SendRunnerMedalDialog>(DIALOG_TYPE.SEND_RUNNER_MEDAL);
        send.ClickSend();
        a.WaitFor<CommonOkDialog>(DIALOG_TYPE.SEND_RUNNER_MEDAL_EXEC);
        a.CloseTop();
        a.Until(() => DialogManager.Instance!.Top!.m_dialogType == DIALOG_TYPE.ACCOUNT);
        Assert.Equal(medalsA - 1, GameDevice.Global.m_haveRunnerMedal);
        a.Stop();

        b.Start(server);
        b.QuietLogin();
        Assert.Equal(medalsB + 1, GameDevice.Global.m_haveRunnerMedal);
        // Only a entered a password, yet b has a partner too: the link holds in both directions.
        Assert.False(string.IsNullOrEmpty(GameDevice.Global.m_linkedUserData.m_name));
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task The_title_shows_a_login_bonus_a_notice_and_a_ranking_reward_once_each(string backend)
    {
        await using var server = await ServerHost.Start(backend);
        server.WriteNotices("""[ { "id": 3, "type": 0, "text": "新しいステージが追加されました！" } ]""");
        using var a = new GameDevice();

        a.Start(server);
        a.QuietLogin();
        a.FinishRun(stage: 3, chara: 1, score: 123456, range: 2000, gold: 10);
        a.Stop();
        server.Clock.Advance(TimeSpan.FromDays(7)); // a new week, and a new day

        var shown = new List<(DIALOG_TYPE, string)>();
        a.Start(server);
        // The presenter is added to the active scene by hand, because it is what brings up the
        // dialogs checked here.
        var presenter = new Skylark.Engine.SceneObject("Title");
        presenter.AddComponent<ServerItemPresenter>();
        Skylark.Engine.SceneManager.GetActiveScene().Add(presenter);
        for (int i = 0; i < 4; i++)
        {
            // The pattern fails on a null Top as well, so this waits both for a dialog to exist
            // and for it to reach WAIT before it is read and closed.
            a.Until(() => DialogManager.Instance!.Top is { m_state: DialogViewBase.STATE.WAIT });
            var top = DialogManager.Instance!.Top!;
            var text = top.m_dialog switch
            {
                ServerItemDialog item => item.m_textObject!.Value,
                RankingPresentDialog ranking => ranking.m_textObject!.Value,
                _ => "",
            };
            shown.Add((top.m_dialogType, text));
            a.CloseTop();
        }
        // The first day's bonus was never shown (no title then), so it comes first, before today's.
        Assert.Equal(new[] { DIALOG_TYPE.LOGIN_BONUS, DIALOG_TYPE.LOGIN_BONUS, DIALOG_TYPE.NOTICE, DIALOG_TYPE.RANKING_PRESENT }, shown.Select(s => s.Item1));
        // Seven days lie between the two logins, so the streak is broken and the second bonus says
        // day 1 again.
        Assert.All(shown.Take(2), s => Assert.Contains("1日連続ログイン", s.Item2));
        Assert.Equal("新しいステージが追加されました！", shown[2].Item2);
        Assert.Contains("世界樹で\n1位", shown[3].Item2);
        // One entry for each of the four dialogs shown; they stay listed until a request has
        // reported them.
        Assert.Equal(4, GameDevice.Global.m_achievementUpdateBaseDataList.Count);
        // A fifth dialog would keep the list from emptying, so this also checks that nothing more
        // is shown.
        a.Until(() => DialogManager.Instance!.m_dialogList.Count == 0);

        a.QuietLogin(); // the next request acknowledges them
        Assert.Empty(GameDevice.Global.m_achievementUpdateBaseDataList);
        a.Stop();
        // The restart makes sure that the server still knows what was acknowledged, and did not
        // just hold it in memory.
        await server.Restart();

        a.Start(server);
        a.QuietLogin();
        var g = GameDevice.Global;
        Assert.Equal((0, 0, 0), (g.m_loginBonusDataList.Count, g.m_noticeDataList.Count, g.m_rankingEndDataList.Count));
    }
}

/// <summary>The display name set through the account menu, as a player does it.</summary>
public class DisplayNameMenuTests
{
    public static IEnumerable<object[]> Backends => Backend.All();

    [Theory, MemberData(nameof(Backends))]
    public async Task The_account_menu_sets_the_name_the_ranking_page_shows_and_the_server_refuses_a_blank_one(string backend)
    {
        await using var server = await ServerHost.Start(backend);
        using var device = new GameDevice();
        device.Start(server);
        device.QuietLogin();
        // Gives the player a score, without which the ranking page would have no row to show the
        // name in.
        device.FinishRun(stage: 1, chara: 1, score: 4321, range: 100, gold: 10);

        var menu = device.Open<AccountDialog>(DIALOG_TYPE.ACCOUNT);
        Assert.Equal("ランキングでの名前：未設定", menu.m_displayNameText!.Value);
        menu.ClickDisplayName();
        var dialog = device.WaitFor<DisplayNameDialog>(DIALOG_TYPE.DISPLAY_NAME);
        dialog.m_nameInputField!.Text = "   ";
        dialog.ClickDecide();
        Assert.Contains("12文字", device.WaitFor<AlertDialog>(DIALOG_TYPE.ALERT).m_commonTextObject!.Value);
        // Closes only the alert; the name dialog stays open below it and takes the second try.
        device.CloseTop();

        dialog.m_nameInputField!.Text = "はやて";
        dialog.ClickDecide();
        Assert.Contains("「はやて」", device.WaitFor<CommonOkDialog>(DIALOG_TYPE.COMMON_OK).m_commonTextObject!.Value);
        device.CloseTop();
        Assert.Equal("ランキングでの名前：はやて", menu.m_displayNameText!.Value);
        device.CloseTop();

        using var http = new HttpClient();
        var page = await http.GetStringAsync(server.Root + Skylark.Server.ServerApp.RankingPage);
        // Matching the two neighbouring cells as one string ties the name to this player's own
        // score, 4321 written with a thousands separator.
        Assert.Contains("<td class=\"name\">はやて</td><td class=\"score\">4,321</td>", page, StringComparison.Ordinal);
        device.Stop();
    }
}
