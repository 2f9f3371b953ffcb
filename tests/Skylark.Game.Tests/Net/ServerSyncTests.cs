/*
 * Checks ServerSync, which logs in quietly in the background and sends queued progress reports one
 * exchange at a time. Each test builds a NetFixture, adds the component to its network object and
 * steps frames until a counter or a request count is reached. With no server the fixture points at
 * a free port, so exchanges fail; otherwise a TestServer handler picks its answer by the block
 * types in the request. A login has to succeed before reports go out, and the tests read the order
 * and bytes from the server's request list.
 */
using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Net;

namespace Skylark.Game.Tests.Net;

public class ServerSyncTests
{
    private sealed class LoginListener : ServerSync.IListener
    {
        public int Count;
        public void LoggedIn() => Count++;
    }

    private static ServerSync AddSync(NetFixture net) => net.Network.SceneObject.AddComponent<ServerSync>();

    [Fact]
    public void Without_a_server_the_quiet_login_stays_quiet()
    {
        using var net = new NetFixture(url: $"http://127.0.0.1:{TestServer.FreePort()}/skylark/ap.php");
        var sync = AddSync(net);
        var listener = new LoginListener();
        sync.StartQuietLogin(listener);

        net.StepUntil(() => sync.FailedExchanges > 0);
        // Thirty more frames give a late callback the chance to show up before the checks.
        net.World.Host.Step(30);
        // Reported after the last frame, so the pending count below shows the report being queued
        // and not the result of a send.
        sync.ReportLevelUp(100);

        Assert.Equal(0, listener.Count);
        Assert.False(net.Global.m_isNetworkLogin);
        Assert.Equal(1, sync.PendingReports); // kept for when the server answers
        Assert.True(net.Network.CanConnect());
    }

    [Fact]
    public void An_offline_players_repeated_quiet_logins_log_their_failure_once()
    {
        using var net = new NetFixture(url: $"http://127.0.0.1:{TestServer.FreePort()}/skylark/ap.php");
        var sync = AddSync(net);
        using var log = Log.Capture();
        for (int i = 0; i < 3; i++)
        {
            sync.StartQuietLogin(null);
            int attempt = i + 1;
            // The failure count adds up over logins, so waiting for 1, 2 and 3 makes each attempt
            // end before the next begins.
            net.StepUntil(() => sync.FailedExchanges == attempt);
        }
        Assert.Single(log.Lines, l => l.Contains("background exchange", StringComparison.Ordinal));
    }

    [Fact]
    public void Once_logged_in_progress_is_reported_in_order_with_its_own_values_and_a_players_exchange_waits_its_turn()
    {
        // Starts with no permits, so the handler for the level-up report waits until the test
        // releases one.
        var gate = new SemaphoreSlim(0);
        var server = new TestServer(async r =>
        {
            var type = RequestBodyTests.Blocks(r.Body).Select(b => b.Type).ToList();
            if (type.Contains(5)) return Reply.Ok(new Wire().Result(0, "").UserState(1, 1, "CERT", 42));
            if (type.Contains(300)) await gate.WaitAsync(); // hold the level-up report until the test lets it go
            return Reply.Ok(new Wire().Result(0, ""));
        });
        using var net = new NetFixture(server);
        var sync = AddSync(net);
        bool dialogOpen = false;
        sync.IsForegroundBusy = () => dialogOpen;
        var listener = new LoginListener();

        sync.StartQuietLogin(listener);
        net.StepUntil(() => listener.Count == 1);
        Assert.Equal(2, server.Requests.Count); // login, then the user data
        Assert.Equal(42, net.Connect.m_serialId);

        // Without a user-data block in the answers the flag is the sync's own doing: the quiet login set it.
        net.Global.m_isNetworkLogin = true;
        // A different result and gold amount sit in the global state, so a report that read its
        // values from there would send the wrong ones.
        var shown = new GameResult { m_stageId = 3 };
        net.Global.m_gameResult = shown;
        net.Global.m_useGold = 7;
        var run = new GameResult { m_stageId = 2, m_unitId = 3, m_score = 12345, m_range = 67, m_gold = 89 };
        run.m_ssid.m_data = "2026030209000001";
        // Set before the reports are made, so that none can leave in the frames that follow.
        dialogOpen = true;
        sync.ReportGameResult(run);
        sync.ReportLevelUp(120);
        sync.ReportStageOpen(2, 500);
        net.World.Host.Step(30);
        Assert.True(net.Network.CanConnect()); // held while a dialog is open: no exchange under way
        Assert.Equal(2, server.Requests.Count);

        dialogOpen = false;
        // Four requests mean that the run result has been answered and the level-up has arrived
        // but is still held, so an exchange is certainly under way for the next steps.
        net.StepUntil(() => server.Requests.Count == 4); // the result, then the level-up held by the server
        // Checked in the middle of an exchange: sending must not leave its own values in the
        // global state, even for a while.
        Assert.Same(shown, net.Global.m_gameResult);
        Assert.Equal(7, net.Global.m_useGold);

        sync.ConnectStart(net.Listener, ConnectManager.CONNECT_TYPE_GET_USERDATA); // the player's exchange waits...
        // One permit is enough, because a single level-up report is expected.
        gate.Release();
        net.RunUntilHeard();
        net.StepUntil(() => sync.PendingReports == 0);

        // Skips the login and user data requests. Index 1 is the block that tells the requests
        // apart, as another block stands before it in each body.
        var kinds = server.Requests.Skip(2).Select(r => RequestBodyTests.Blocks(r.Body)[1].Type).ToList();
        // Type 0 is the player's request. It comes before the stage open, 400, although that
        // report was queued earlier.
        Assert.Equal(new[] { 200, 300, 0, 400 }, kinds); // ...and goes right after the exchange it waited for
        var result = new Wire().Str1("2026030209000001").U8(2).U8(3).S64(12345).F64(67).S32(89).ToArray();
        Assert.Equal(result, RequestBodyTests.Blocks(server.Requests[2].Body)[1].Details);
        // Just the first four bytes are compared: they are the gold, and the unit list follows
        // them.
        Assert.Equal(new Wire().S32(120).ToArray(), RequestBodyTests.Blocks(server.Requests[3].Body)[1].Details[..4]);
        // On the wire the gold comes before the stage, the reverse of the arguments to
        // ReportStageOpen.
        Assert.Equal(new Wire().S32(500).U8(2).ToArray(), RequestBodyTests.Blocks(server.Requests[5].Body)[1].Details);
    }

    [Fact]
    public void A_report_the_server_sheds_is_kept_and_sent_once_the_servers_wait_is_over()
    {
        int reports = 0;
        var server = new TestServer(r =>
        {
            var type = RequestBodyTests.Blocks(r.Body).Select(b => b.Type).ToList();
            if (type.Contains(5)) return Reply.Ok(new Wire().Result(0, "").UserState(1, 1, "CERT", 42));
            // The first report alone is turned away. The count is interlocked because the handler
            // may run on different threads.
            if (type.Contains(200) && Interlocked.Increment(ref reports) == 1)
                return new Reply(503, Array.Empty<byte>(), new Dictionary<string, string> { ["Retry-After"] = "10" });
            return Reply.Ok(new Wire().Result(0, ""));
        });
        using var net = new NetFixture(server);
        var sync = AddSync(net);
        var listener = new LoginListener();
        sync.StartQuietLogin(listener);
        net.StepUntil(() => listener.Count == 1);
        // The answers hold no user-data block, so the flag is set by hand; the check below needs
        // it to stay true after the refusal.
        net.Global.m_isNetworkLogin = true;

        var run = new GameResult { m_stageId = 1, m_unitId = 1, m_score = 10, m_gold = 5 };
        run.m_ssid.m_data = "2026040112000001";
        sync.ReportGameResult(run);
        net.StepUntil(() => net.Network.IsServerBusy);
        // The fixture's clock stands still while frames pass, so sixty frames do not shorten the
        // wait.
        net.World.Host.Step(60);
        // Three requests: the login, the user data and the refused report, which is still pending.
        Assert.Equal((3, 1, true), (server.Requests.Count, sync.PendingReports, net.Global.m_isNetworkLogin)); // waiting, not resending

        // Eleven seconds is just past the ten that the server asked for.
        net.Clock.Advance(TimeSpan.FromSeconds(11));
        net.StepUntil(() => sync.PendingReports == 0);
        // One resend makes four requests. The refusal counts as one failed exchange, and the later
        // success does not reset that count.
        Assert.Equal((4, 1), (server.Requests.Count, sync.FailedExchanges));
    }
}
