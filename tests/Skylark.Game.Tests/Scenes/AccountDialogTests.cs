/*
 * Plays the account, link, takeover, reward, notice and options dialogs through in a headless
 * world, and checks what they show, what they send and what their opener hears. A test builds an
 * AccountWorld, with a TestServer whose reply function scripts the answers where an exchange
 * matters, opens a dialog, then steps frames until the awaited state comes. Results are read from
 * the dialog's controls, from world.Opener.Heard and from the server's recorded requests. The
 * world has to be built first, because the dialogs, GlobalScript and the network managers are
 * reached through static members. Time-outs follow the world's fake clock, so they pass only when
 * a test advances it.
 */
using Skylark.Game.Core;
using Skylark.Game.Net;
using Skylark.Game.Scenes;
using Skylark.Game.Tests.Net;
using static Skylark.Game.Scenes.DialogManager;
using Skylark.Game.Tests.Support;

namespace Skylark.Game.Tests.Scenes;

[ParallelCases]
public class AccountDialogTests
{
    /// <summary>
    /// A bare success, result code 0 with no further blocks, for tests in which the content of the
    /// answer plays no part.
    /// </summary>
    private static readonly Wire Ok = new Wire().Result(0, "");

    /// <summary>
    /// Keeps the blocks in the order they were sent; the timed-out takeover test relies on
    /// positions, other tests only on whether a type is present.
    /// </summary>
    private static List<int> Types(Received r) => RequestBodyTests.Blocks(r.Body).Select(b => b.Type).ToList();

    /// <summary>
    /// The code alone picks the button's report: 1 and 2 lead back to the title, -4 and -2 to a
    /// retry, 6 and 3 only close the alert.
    /// </summary>
    [Theory]
    [InlineData(1, DIALOG_CLICKED.TITLE_BACK)]
    [InlineData(2, DIALOG_CLICKED.TITLE_BACK)]
    [InlineData(-4, DIALOG_CLICKED.RETRY)]
    [InlineData(-2, DIALOG_CLICKED.RETRY)]
    [InlineData(6, DIALOG_CLICKED.CLOSE)]
    [InlineData(3, DIALOG_CLICKED.CLOSE)]
    public void The_alert_shows_the_failure_above_every_dialog_and_its_button_reports_what_the_code_asks_for(int code, DIALOG_CLICKED reported)
    {
        using var world = new AccountWorld();
        var failure = new NetworkData();
        failure.SetError(code, "エラー " + code);
        // Gives the alert something to lie above; the parent check further down then shows that it
        // hangs on the alert canvas.
        world.Open<CommonOkDialog>(DIALOG_TYPE.COMMON_OK);
        var alert = (AlertDialog)MenuWorld.Dialogs.OpenDialog(DIALOG_TYPE.ALERT, world.Opener)!;
        alert.SetNetworkData(failure);
        world.Settle();

        // The server's message as sent; a failure on this side in words, not the platform's description.
        Assert.Equal(code < 0 ? StringData.ClientFailure(code, "エラー " + code) : "エラー " + code, alert.m_commonTextObject!.Value);
        // The heading splits on the sign as the text does: -2 reads as a failed connection, 3 as a
        // plain error.
        Assert.Equal(code < 0 ? "通信に失敗しました。" : "エラー", alert.m_headingText!.Value);
        Assert.Same(MenuWorld.Dialogs.m_alertCanvas, alert.m_dialogViewBase!.SceneObject.Transform.Parent!.SceneObject);
        // Pressing the button goes through the opener, whose log turns it into "clicked " and the
        // reported value.
        alert.m_closeButtonObject!.OnClick.Invoke();
        Assert.Equal("clicked " + reported, world.Opener.Heard[^1]);
    }

    /// <summary>
    /// Two rows share code -2 yet expect different texts, so the wording depends on the platform's
    /// text as well as on the code.
    /// </summary>
    [Theory]
    [InlineData(-2, "Connection refused (127.0.0.1:8080)", StringData.CONNECTION_UNREACHABLE)]
    [InlineData(-2, "Request timeout", StringData.CONNECTION_TIMEOUT)]
    [InlineData(-1, "HTTP/1.1 500 Internal Server Error", StringData.CONNECTION_SERVER_ERROR)]
    [InlineData(-4, "unexpected end of block", StringData.CONNECTION_BAD_ANSWER)]
    public void A_failure_on_this_side_reads_in_japanese_and_says_what_to_do(int code, string platformText, string shown)
    {
        using var world = new AccountWorld();
        var failure = new NetworkData();
        failure.SetError(code, platformText);
        var alert = (AlertDialog)MenuWorld.Dialogs.OpenDialog(DIALOG_TYPE.ALERT, world.Opener)!;
        alert.SetNetworkData(failure);
        // Read without stepping a frame: SetNetworkData fills in the text at once, even while the
        // alert is still making its entrance.
        Assert.Equal(shown, alert.m_commonTextObject!.Value);
        Assert.DoesNotContain(platformText, alert.m_commonTextObject.Value);
    }

    [Fact]
    public void Link_sends_the_typed_password_even_when_empty_reports_linked_and_after_a_failure_gives_the_controls_back()
    {
        // One answer per request, the refusal first. A third request would find the queue empty
        // and Dequeue would throw, so resending by mistake cannot pass unnoticed.
        var answers = new Queue<Wire>(new[] { new Wire().Result(3, "パスワードが正しくありません。"), Ok });
        using var world = new AccountWorld(new TestServer(_ => Reply.Ok(answers.Dequeue())));
        // The opener only records the click, which lets the last assertion find the link dialog
        // still in the list.
        world.Opener.CloseOnClick = false;
        var link = world.Open<LinkDialog>(DIALOG_TYPE.LINK);

        link.ClickLink();
        // The button goes off within the click itself, before any frame, so a second press cannot
        // start another exchange.
        Assert.False(link.m_linkButtonObject!.Enabled);
        world.Until(() => MenuWorld.Dialogs.Top!.m_dialogType == DIALOG_TYPE.ALERT);
        world.Settle();
        Assert.Equal("パスワードが正しくありません。", AccountWorld.Top<AlertDialog>().m_commonTextObject!.Value);
        AccountWorld.Top<AlertDialog>().ClickClose();
        // The controls come back some frames after the alert's button is pressed, hence the wait
        // instead of a direct check.
        world.Until(() => link.m_linkButtonObject.Enabled);
        // No exchange is kept for a retry after a refusal. The login time-out test shows the other
        // case, where the field still holds the login type.
        Assert.Equal(-1, link.m_connectType);
        Assert.Single(world.Server!.Requests); // not sent again by itself

        link.m_passwordIdInputField!.Text = "";
        link.ClickLink();
        world.Until(() => world.Opener.Heard.Count > 0);
        Assert.Equal("clicked LINKED", world.Opener.Heard[^1]);
        var sent = RequestBodyTests.Blocks(world.Server.Requests[1].Body);
        // The block is sent for an empty password too: type 101 is present and its whole content
        // is a single zero byte.
        Assert.Equal(new byte[] { 0 }, sent.Single(b => b.Type == 101).Details);
        Assert.Contains(link.m_dialogViewBase!, MenuWorld.Dialogs.m_dialogList); // open until its opener closes it
    }

    /// <summary>
    /// Each row leaves one of the two inputs empty, so either one alone is enough to stop the
    /// takeover.
    /// </summary>
    [Theory]
    [InlineData("", "pass")]
    [InlineData("123", "")]
    public void The_takeover_button_with_an_empty_input_does_nothing(string id, string password)
    {
        using var world = new AccountWorld(new TestServer(_ => Reply.Ok(Ok)));
        var takeover = world.Open<TakeoverExecDialog>(DIALOG_TYPE.TAKEOVER_EXEC);
        takeover.m_userIdInputField!.Text = id;
        takeover.m_passwordIdInputField!.Text = password;

        takeover.ClickTakeover();
        // One frame, so that a dialog or a disabled button caused by the click would show in the
        // checks below.
        world.Menu.Host.Step();

        Assert.True(takeover.m_takeoverButtonObject!.Enabled);
        Assert.Single(MenuWorld.Dialogs.m_dialogList);
        Assert.Empty(world.Server!.Requests);
    }

    [Fact]
    public void A_takeover_id_that_is_not_a_number_is_refused_in_the_dialog_and_nothing_is_sent()
    {
        using var world = new AccountWorld(new TestServer(_ => Reply.Ok(Ok)));
        var takeover = world.Open<TakeoverExecDialog>(DIALOG_TYPE.TAKEOVER_EXEC);
        takeover.m_userIdInputField!.Text = "12a4";
        // The password is filled in, which leaves the letter in the id as the only reason for a
        // refusal.
        takeover.m_passwordIdInputField!.Text = "ABCD-EFGH-JKLM";

        takeover.ClickTakeover();
        world.Settle();
        var alert = AccountWorld.Top<AlertDialog>();
        Assert.Equal(StringData.TAKEOVER_ID_NOT_NUMBER, alert.m_commonTextObject!.Value);
        alert.ClickClose();
        // The refusal is shown as an alert over the dialog, and the takeover button works again
        // only once that alert has been closed.
        world.Until(() => takeover.m_takeoverButtonObject!.Enabled);

        Assert.Empty(world.Server!.Requests);
        // The id is not taken over in part either: "12a4" leaves the stored number at 0, not 12.
        Assert.Equal(0, GlobalScript.Instance!.m_takeoverSerialId);
    }

    [Fact]
    public void A_takeover_whose_login_times_out_sends_the_identical_login_again_when_the_alert_closes()
    {
        // Raised by the server's reply function and read by the test while it steps frames, hence
        // the Interlocked and Volatile access.
        int logins = 0;
        // Declared before the world and so disposed after it; the server, which the world
        // disposes, may still have a handler waiting on this event.
        using var release = new ManualResetEventSlim();
        var server = new TestServer(async r =>
        {
            var types = Types(r);
            // The counter rises only for requests with block 5, since the left side is tested
            // first. The second login gets 2 and is answered at once; the first waits for the
            // release, or 15 real seconds at most.
            if (types.Contains(5) && Interlocked.Increment(ref logins) == 1) await Task.Run(() => release.Wait(TimeSpan.FromSeconds(15))); // the first login never answers in time
            if (types.Contains(5)) return Reply.Ok(new Wire().Result(0, "").UserState(1, 2, "CERT-B", 77));
            return Reply.Ok(Ok);
        });
        using var world = new AccountWorld(server);
        // Matches the one second by which the clock is advanced below, enough to bring on the
        // time-out.
        NetworkManager.Instance!.m_timeOuTime = 1;
        var takeover = world.Open<TakeoverExecDialog>(DIALOG_TYPE.TAKEOVER_EXEC);
        takeover.m_userIdInputField!.Text = "42";
        takeover.m_passwordIdInputField!.Text = "ABCD-EFGH-JKLM";

        takeover.ClickTakeover();
        // The clock may move only once the login has reached the server. Advanced earlier, it
        // could time out the exchange before it, and the login would not be the one repeated.
        world.Until(() => Volatile.Read(ref logins) == 1);
        world.Clock.Advance(TimeSpan.FromSeconds(1));
        world.Until(() => MenuWorld.Dialogs.Top!.m_dialogType == DIALOG_TYPE.ALERT);
        // Lets the held handler finish while the alert is up. The checks that follow still expect
        // a retry and a pending login.
        release.Set();
        world.Settle();
        var alert = AccountWorld.Top<AlertDialog>();
        Assert.Equal(DIALOG_CLICKED.RETRY, alert.m_clickedType);
        Assert.Equal(ConnectManager.CONNECT_TYPE_LOGIN, takeover.m_connectType);
        alert.ClickClose();
        world.Until(() => world.Opener.Heard.Count > 0);

        Assert.Equal("clicked TAKEOVER", world.Opener.Heard[^1]);
        var requests = server.Requests;
        // Reduces each request to one number: 2 if its last block is of type 0, else its second
        // type if it starts with 2, else its first. A body starting 2, 502 and not ending in 0
        // gives 502, so the list reads takeover, login, the same login, then the request after it.
        Assert.Equal(new[] { 502, 5, 5, 2 }, requests.Select(r => Types(r)[^1] == 0 ? 2 : Types(r)[0] == 2 ? Types(r)[1] : Types(r)[0]).ToArray());
        // The repeat has to be the same bytes, not a login built anew from the current state.
        Assert.Equal(requests[1].RawBody, requests[2].RawBody);
        // Block 502 comes second in the first request and holds the id as a 64-bit number followed
        // by the password.
        Assert.Equal(new Wire().S64(42).Str1("ABCD-EFGH-JKLM").ToArray(), RequestBodyTests.Blocks(requests[0].Body)[1].Details);
        // The serial id comes from the answer to the repeated login; the id typed in was 42.
        Assert.Equal(77, ConnectManager.Instance.m_serialId);
    }

    [Fact]
    public void A_takeover_refused_with_code_3_gives_the_inputs_back_after_the_alert_and_sends_nothing_more()
    {
        using var world = new AccountWorld(new TestServer(_ => Reply.Ok(new Wire().Result(3, "ユーザーIDまたはパスワードが\n正しくありません。"))));
        var takeover = world.Open<TakeoverExecDialog>(DIALOG_TYPE.TAKEOVER_EXEC);
        takeover.m_userIdInputField!.Text = "42";
        takeover.m_passwordIdInputField!.Text = "WRONG";

        takeover.ClickTakeover();
        world.Until(() => MenuWorld.Dialogs.Top!.m_dialogType == DIALOG_TYPE.ALERT);
        world.Settle();
        AccountWorld.Top<AlertDialog>().ClickClose();
        // Both inputs must be usable again, so the player can correct the id or the password.
        world.Until(() => takeover.m_userIdInputField.Enabled && takeover.m_passwordIdInputField.Enabled);
        // The condition never holds, so the host steps until its limit of 30 is used up. A request
        // sent late would then be counted below.
        world.Menu.Host.StepUntil(() => false, 30);

        Assert.Equal(-1, takeover.m_connectType);
        Assert.Single(world.Server!.Requests);
        Assert.False(GlobalScript.Instance!.m_takeoverRestore);
    }

    [Theory]
    [InlineData("", "疾走メダルを\n「」さんに\n送信します。")]
    [InlineData("bob", "疾走メダルを\n「bob」さんに\n送信します。")]
    public void The_runner_medal_text_names_the_linked_user_or_leaves_the_brackets_empty(string name, string text)
    {
        using var world = new AccountWorld();
        // Has to be set before the dialog opens, because the text is read straight after opening.
        GlobalScript.Instance!.m_linkedUserData = new NTLinkedUserData { m_name = name };
        Assert.Equal(text, world.Open<SendRunnerMedalDialog>(DIALOG_TYPE.SEND_RUNNER_MEDAL).m_textObject!.Value);
    }

    [Fact]
    public void The_ranking_reward_offers_the_link_until_linked_and_then_the_medal()
    {
        // Every request gets this same answer, and its user data carries the linked name that the
        // dialogs show afterwards.
        using var world = new AccountWorld(new TestServer(_ => Reply.Ok(new Wire().Result(0, "").UserData(linkedName: "bob"))));
        var present = world.Open<RankingPresentDialog>(DIALOG_TYPE.RANKING_PRESENT);
        Assert.True(present.m_linkButtonObject!.SceneObject.ActiveSelf);
        Assert.False(present.m_sendButtonObject!.SceneObject.ActiveSelf);

        present.ClickLink();
        world.Settle();
        AccountWorld.Top<LinkDialog>().m_passwordIdInputField!.Text = "ABCD-EFGH-JKLM";
        AccountWorld.Top<LinkDialog>().ClickLink();
        // The link's success message has its own type but uses the common OK dialog, as the cast
        // below shows.
        world.Until(() => MenuWorld.Dialogs.Top!.m_dialogType == DIALOG_TYPE.LINK_END);
        world.Settle();
        var end = AccountWorld.Top<CommonOkDialog>();
        Assert.Equal("「bob」さんと\n連携されました。", end.m_commonTextObject!.Value);
        end.ClickClose();
        // Waits until the reward dialog is alone and its controls are on. It is the same instance
        // as before, so the buttons swap without reopening it.
        world.Until(() => MenuWorld.Dialogs.m_dialogList.Count == 1 && present.m_closeButtonObject!.Enabled);

        Assert.False(present.m_linkButtonObject.SceneObject.ActiveSelf);
        Assert.True(present.m_sendButtonObject.SceneObject.ActiveSelf);

        // Here the link is known before the dialog opens, so the medal button shows at once and no
        // exchange is needed.
        using var linked = new AccountWorld();
        GlobalScript.Instance!.m_linkedUserData = new NTLinkedUserData { m_name = "bob" };
        var second = linked.Open<RankingPresentDialog>(DIALOG_TYPE.RANKING_PRESENT);
        Assert.Equal((false, true), (second.m_linkButtonObject!.SceneObject.ActiveSelf, second.m_sendButtonObject!.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Counts the calls instead of setting a flag, so that finishing once per notice would show up
    /// as 2.
    /// </summary>
    private sealed class NoticeListener : NoticeManager.IListener
    {
        public int Finished;
        public void FinishedNotice() => Finished++;
    }

    [Fact]
    public void Two_notices_show_one_after_the_other_finish_once_and_go_back_to_the_server_as_seen()
    {
        using var world = new AccountWorld(new TestServer(_ => Reply.Ok(Ok)));
        var global = GlobalScript.Instance!;
        global.m_noticeDataList.Add(new NTNoticeData { m_id = 7, m_text = "七" });
        global.m_noticeDataList.Add(new NTNoticeData { m_id = 9, m_text = "九" });
        var listener = new NoticeListener();
        var shown = new List<(uint, string)>();

        Assert.True(NoticeManager.Instance.NeedOpen());
        NoticeManager.Instance.Open(listener);
        for (int i = 0; i < 2; i++)
        {
            world.Settle();
            var notice = AccountWorld.Top<NoticeDialog>();
            shown.Add((notice.m_id, notice.m_textObject!.Value));
            notice.ClickClose();
            // Waits for this notice alone to leave the list; waiting for an empty list could miss
            // the moment, as the next notice may already be open.
            world.Until(() => MenuWorld.Dialogs.m_dialogList.All(d => d.m_dialog != notice));
        }

        Assert.Equal(new[] { (7u, "七"), (9u, "九") }, shown);
        Assert.Equal(1, listener.Finished);
        Assert.False(NoticeManager.Instance.IsOpened());
        // Closing a notice queues an update record with its id, in the order shown.
        Assert.Equal(new uint[] { 7, 9 }, global.m_achievementUpdateBaseDataList.Cast<NTAchievementUpdateNoticeData>().Select(n => n.m_id));

        var heard = new Listener();
        // Nothing has been sent so far. The queued records travel with the next exchange, here an
        // ordinary request for the user data, which is why the first request is inspected.
        ConnectManager.Instance.ConnectStart(heard, ConnectManager.CONNECT_TYPE_GET_USERDATA);
        world.Until(() => heard.Outcomes.Count == 1);
        var update = RequestBodyTests.Blocks(world.Server!.Requests[0].Body).Single(b => b.Type == 102);
        Assert.Equal(Wire.Hex("00 02 02 07 00 00 00 02 09 00 00 00"), update.Details);
    }

    [Fact]
    public void The_account_menu_logs_in_first_then_asks_for_a_code_and_shows_it_with_the_user_id()
    {
        // The answer follows the blocks in the request: 5 gets a login state with serial id 4321,
        // 500 the takeover code, and anything else the user data.
        var server = new TestServer(r => Reply.Ok(Types(r) switch
        {
            var t when t.Contains(5) => new Wire().Result(0, "").UserState(1, 1, "CERT", 4321),
            var t when t.Contains(500) => new Wire().Result(0, "").TakeoverCode("ABCD-EFGH-JKLM"),
            _ => new Wire().Result(0, "").UserData(linkedName: "bob", medals: 2),
        }));
        using var world = new AccountWorld(server);
        var menu = world.Open<AccountDialog>(DIALOG_TYPE.ACCOUNT);
        // Before a login the menu has no user to show, so this must be checked before the button
        // is pressed.
        Assert.Equal(StringData.ACCOUNT_OFFLINE, menu.m_statusText!.Value);

        menu.ClickTakeoverCode();
        world.Until(() => MenuWorld.Dialogs.Top!.m_dialogType == DIALOG_TYPE.TAKEOVER_CODE);
        world.Settle();
        var code = AccountWorld.Top<TakeoverCodeDialog>();

        Assert.Equal(("4321", "ABCD-EFGH-JKLM"), (code.m_userIdText!.Value, code.m_passwordText!.Value));
        // The 100 stands for any request with neither 5 nor 500 and is not read from the body. One
        // click thus leads to three exchanges, with the code asked for last.
        Assert.Equal(new[] { 5, 100, 500 }, server.Requests.Select(r => Types(r).Contains(5) ? 5 : Types(r).Contains(500) ? 500 : 100));
        // The menu underneath is updated as well, with the name from the user data and the id from
        // the login.
        Assert.Equal("連携中：「bob」さん", menu.m_linkNameText!.Value);
        Assert.Contains("4321", menu.m_userText!.Value);
        code.ClickClose();
        world.Until(() => MenuWorld.Dialogs.m_dialogList.Count == 1 && menu.m_closeButtonObject!.Enabled);
    }

    [Fact]
    public void The_options_offer_the_account_menu_on_the_title_only_and_it_reports_back_to_them()
    {
        using var world = new AccountWorld();
        // No title scene exists yet, so the options behave as they do during a run and hide the
        // account button.
        var inRun = world.Open<OptionDialog>(DIALOG_TYPE.OPTION);
        Assert.False(inRun.m_accountButtonObject!.SceneObject.ActiveSelf);
        // The options leave the list only if their opener closes them on the click; otherwise the
        // wait below would run out.
        world.Opener.CloseOnClick = true;
        inRun.ClickClose();
        world.Until(() => MenuWorld.Dialogs.m_dialogList.Count == 0);

        // An object with a TitleScene in the active scene is the only thing changed before the
        // options are opened again, so its presence decides whether the button shows.
        var title = new Skylark.Engine.SceneObject("Title");
        title.AddComponent<TitleScene>();
        Skylark.Engine.SceneManager.GetActiveScene().Add(title);
        var options = world.Open<OptionDialog>(DIALOG_TYPE.OPTION);
        Assert.True(options.m_accountButtonObject!.SceneObject.ActiveSelf);
        options.ClickAccount();
        world.Settle();
        var menu = AccountWorld.Top<AccountDialog>();
        // The options stay open under the menu with their controls off, and get them back once the
        // menu has gone.
        Assert.False(options.m_closeButtonObject!.Enabled);
        menu.ClickClose();
        world.Until(() => MenuWorld.Dialogs.m_dialogList.Count == 1 && options.m_closeButtonObject.Enabled);
    }
}
