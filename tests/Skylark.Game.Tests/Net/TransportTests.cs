/*
 * Drives the game's client networking against a local HTTP server and checks both ends: what the
 * server received and what the listener and the game state hold afterwards. A test builds a
 * NetFixture around a TestServer handler, calls ConnectStart or ConnectRetry, and steps frames
 * with RunUntilHeard until the listener has its outcome. The number given to RunUntilHeard counts
 * outcomes since the fixture began, not since the last start, so it rises with each request in a
 * test. Retry waits and time-outs follow the fixture's clock, which the tests advance by hand.
 */
using Skylark.Game.Core;
using Skylark.Game.Net;
using Skylark.Game.Tests.Support;

namespace Skylark.Game.Tests.Net;

[ParallelCases]
public class TransportTests
{
    /// <summary>
    /// Answer for tests that need some success and do not look at its content; the client reports
    /// it as Succeeded.
    /// </summary>
    private static readonly byte[] Success = Wire.Hex("00 08 00 01 00 00 00 00 00 00");

    [Fact]
    public void Login_then_get_user_data_carries_the_credentials_the_server_issued()
    {
        // The first block's type tells the two requests apart: type 5 is the login and gets
        // credentials, anything else gets a bare result. The values in the second request can
        // therefore only come from the first answer.
        var server = new TestServer(r => Reply.Ok(
            RequestBodyTests.Blocks(r.Body)[0].Type == 5 ? new Wire().Result(0, "").UserState(1, 1, "CERT-1", 12345) : new Wire().Result(0, "")));
        using var net = new NetFixture(server);

        net.Connect.ConnectStart(net.Listener, ConnectManager.CONNECT_TYPE_LOGIN);
        net.RunUntilHeard();
        Assert.Equal(new Outcome(true, 0, "", NetworkData.ERROR_TYPE.ERROR_NOMAL, 0), net.Listener.Last);
        Assert.Equal(12345, net.Connect.m_serialId);
        Assert.Equal("CERT-1", net.Connect.m_certificationId);
        Assert.Equal(1, net.Global.m_usableState);
        Assert.True(net.Global.m_isFirstPlay);

        net.Connect.ConnectStart(net.Listener, ConnectManager.CONNECT_TYPE_GET_USERDATA);
        net.RunUntilHeard(2);
        Assert.True(net.Listener.Last.Succeeded);

        // Requests are queued in order of arrival, and the second was started only after the first
        // was heard, so index 0 is the login.
        var login = server.Requests[0];
        var get = server.Requests[1];
        Assert.Equal(("PUT", "/skylark/ap.php"), (login.Method, login.Path));
        Assert.Equal("1", login.Headers["X-Appver"]);
        // No serial id is known before the login is answered, so the header must be absent rather
        // than sent as 0.
        Assert.False(login.Headers.ContainsKey("X-Remote-User"));
        Assert.Equal("1", get.Headers["X-Appver"]);
        Assert.Equal("12345", get.Headers["X-Remote-User"]);
        var environment = RequestBodyTests.Blocks(get.Body)[0].Details;
        // The credentials close the first block: one count byte, the 6 bytes of CERT-1 and the 8
        // bytes of the serial id, so the last 15 bytes are compared.
        Assert.Equal(new Wire().Str1("CERT-1").S64(12345).ToArray(), environment[^(1 + 6 + 8)..]);
    }

    [Fact]
    public void The_serial_id_survives_a_restart_and_the_certification_id_does_not()
    {
        // The serial id is larger than 32 bits can hold (4294967295 at most), so narrowing it on
        // the wire or in the save would fail the comparison after the restart.
        var server = new TestServer(_ => Reply.Ok(new Wire().UserState(0, 2, "CERT-1", 9876543210)));
        using var net = new NetFixture(server);
        // Set beforehand, so that finding it false later shows that the answer cleared it.
        net.Global.m_isFirstPlay = true;
        net.Connect.ConnectStart(net.Listener, ConnectManager.CONNECT_TYPE_LOGIN);
        net.RunUntilHeard();
        Assert.False(net.Global.m_isFirstPlay); // access state 2 is not a first access

        net.Restart();
        Assert.Equal(9876543210, net.Connect.m_serialId);
        Assert.Equal("", net.Connect.m_certificationId);
    }

    /// <summary>
    /// Codes 1 and 2 send the player back to the title; the others, with 77 standing for a code
    /// that has no case of its own, give the ordinary error type.
    /// </summary>
    [Theory]
    [InlineData(1, NetworkData.ERROR_TYPE.ERROR_TITLE_BACK)]
    [InlineData(2, NetworkData.ERROR_TYPE.ERROR_TITLE_BACK)]
    [InlineData(3, NetworkData.ERROR_TYPE.ERROR_NOMAL)]
    [InlineData(4, NetworkData.ERROR_TYPE.ERROR_NOMAL)]
    [InlineData(5, NetworkData.ERROR_TYPE.ERROR_NOMAL)]
    [InlineData(6, NetworkData.ERROR_TYPE.ERROR_NOMAL)]
    [InlineData(77, NetworkData.ERROR_TYPE.ERROR_NOMAL)]
    public void A_server_result_code_fails_with_its_error_type_and_the_other_blocks_still_apply(int code, NetworkData.ERROR_TYPE type)
    {
        // One answer holds a failing result and three blocks of data, to show that a failing
        // result does not stop the rest from being applied.
        using var net = new NetFixture(new TestServer(_ => Reply.Ok(
            new Wire().Result(code, "メンテナンス中").UserState(0, 1, "C", 555).TakeoverCode("TK").AchievementUpdateResponse())));
        // Queued so that the empty list at the end proves the achievement block of the answer was
        // applied.
        net.Global.m_achievementUpdateBaseDataList.Add(new NTAchievementUpdateNoticeData { m_id = 7 });

        net.Connect.ConnectStart(net.Listener, ConnectManager.CONNECT_TYPE_GET_USERDATA);
        net.RunUntilHeard();

        // The last number follows the connect type: 1 for this one, 0 for a login and 2 for
        // sending a link.
        Assert.Equal(new Outcome(false, code, "メンテナンス中", type, 1), net.Listener.Last);
        Assert.Equal(555, net.Connect.m_serialId);
        Assert.Equal("TK", net.Global.m_takeoverPassword);
        Assert.Empty(net.Global.m_achievementUpdateBaseDataList);
    }

    [Fact]
    public void The_last_result_block_wins_and_an_empty_answer_is_a_success()
    {
        // One answer per request, in order: first a failure followed by a success in the same
        // body, then a body of zero bytes. Both must give the same outcome.
        var answers = new Queue<Wire>(new[] { new Wire().Result(4, "busy").Result(0, ""), new Wire() });
        using var net = new NetFixture(new TestServer(_ => Reply.Ok(answers.Dequeue())));

        net.Connect.ConnectStart(net.Listener, ConnectManager.CONNECT_TYPE_GET_USERDATA);
        net.RunUntilHeard();
        net.Connect.ConnectStart(net.Listener, ConnectManager.CONNECT_TYPE_GET_USERDATA);
        net.RunUntilHeard(2);

        Assert.All(net.Listener.Outcomes, o => Assert.Equal(new Outcome(true, 0, "", NetworkData.ERROR_TYPE.ERROR_NOMAL, 1), o));
    }

    [Fact]
    public void An_http_error_status_is_minus_one_and_a_retry_resends_the_identical_bytes()
    {
        int calls = 0;
        // The handler runs on pool threads, hence the interlocked count. The first request gets a
        // 500 and later ones the success.
        var server = new TestServer(_ => Interlocked.Increment(ref calls) == 1 ? new Reply(500, Array.Empty<byte>()) : new Reply(200, Success));
        using var net = new NetFixture(server);
        net.Global.m_achievementUpdateBaseDataList.Add(new NTAchievementUpdateRankingEndData { m_id = 3 });

        net.Connect.ConnectStart(net.Listener, ConnectManager.CONNECT_TYPE_GET_USERDATA);
        net.RunUntilHeard();
        var failed = net.Listener.Last;
        Assert.Equal((false, NetworkData.RESULT_HTTP_ERROR, NetworkData.ERROR_TYPE.ERROR_RETRY), (failed.Succeeded, failed.Code, failed.ErrorType));
        Assert.Contains("500", failed.Text);
        // The entry leaves the list only when an answer confirms it, so after a failed request it
        // is still there.
        Assert.Single(net.Global.m_achievementUpdateBaseDataList);

        net.Clock.Advance(TimeSpan.FromSeconds(2)); // a rebuilt body would carry a new time in its packet id
        net.Connect.ConnectRetry();
        net.RunUntilHeard(2);

        Assert.True(net.Listener.Last.Succeeded);
        Assert.Equal(2, server.Requests.Count);
        // Compared as they came over the wire, before descrambling, so a difference in any byte
        // would show.
        Assert.Equal(server.Requests[0].RawBody, server.Requests[1].RawBody);
        Assert.Contains(102, RequestBodyTests.Blocks(server.Requests[1].Body).Select(b => b.Type));
    }

    /// <summary>
    /// A 503 with Retry-After is told apart from the 500 above: it gets its own code and the
    /// ordinary error type instead of the retry one, and it closes the connection to new requests
    /// for the time the server named.
    /// </summary>
    [Fact]
    public void A_server_shedding_load_is_a_plain_try_later_and_nothing_is_sent_until_its_wait_is_over()
    {
        int calls = 0;
        var busy = new Dictionary<string, string> { ["Retry-After"] = "30" };
        var server = new TestServer(_ => Interlocked.Increment(ref calls) == 1 ? new Reply(503, Array.Empty<byte>(), busy) : new Reply(200, Success));
        using var net = new NetFixture(server);

        net.Connect.ConnectStart(net.Listener, ConnectManager.CONNECT_TYPE_GET_USERDATA);
        net.RunUntilHeard();
        var shed = net.Listener.Last;
        Assert.Equal((false, NetworkData.RESULT_SERVER_BUSY, NetworkData.ERROR_TYPE.ERROR_NOMAL), (shed.Succeeded, shed.Code, shed.ErrorType));
        Assert.Contains("混み合って", shed.Text);
        Assert.True(net.Network.IsServerBusy);

        net.Connect.ConnectStart(net.Listener, ConnectManager.CONNECT_TYPE_GET_USERDATA); // within the wait: refused here, not sent
        net.RunUntilHeard(2);
        Assert.Equal(NetworkData.RESULT_SERVER_BUSY, net.Listener.Last.Code);
        // The second start gave the listener an outcome, yet the server still has only the first
        // request.
        Assert.Single(server.Requests);

        // One second more than the 30 of Retry-After, so the wait is over and the next start goes
        // out.
        net.Clock.Advance(TimeSpan.FromSeconds(31));
        net.Connect.ConnectStart(net.Listener, ConnectManager.CONNECT_TYPE_GET_USERDATA);
        net.RunUntilHeard(3);
        Assert.True(net.Listener.Last.Succeeded);
        Assert.Equal(2, server.Requests.Count);
    }

    [Fact]
    public void A_refused_connection_is_minus_two()
    {
        // FreePort stops its probe before it returns, so nothing accepts the connection and the
        // client is refused.
        using var net = new NetFixture(url: $"http://127.0.0.1:{TestServer.FreePort()}/skylark/ap.php");
        net.Connect.ConnectStart(net.Listener, ConnectManager.CONNECT_TYPE_LOGIN);
        net.RunUntilHeard();

        var o = net.Listener.Last;
        Assert.Equal((false, NetworkData.RESULT_NETWORK_ERROR, NetworkData.ERROR_TYPE.ERROR_RETRY), (o.Succeeded, o.Code, o.ErrorType));
        Assert.NotEmpty(o.Text);
    }

    [Fact]
    public void A_slow_server_times_out_as_minus_two_while_the_frames_keep_stepping()
    {
        // Holds the handler back until the test sets it. Declared before the fixture, so it is
        // disposed after it; the ten second limit in the handler keeps a failed test from blocking
        // a pool thread for good.
        using var release = new ManualResetEventSlim();
        using var net = new NetFixture(new TestServer(async _ =>
        {
            await Task.Run(() => release.Wait(TimeSpan.FromSeconds(10)));
            return new Reply(200, Success);
        }));
        // In seconds of the fixture's clock: 0.9 is still within the limit, and the further 0.1
        // reaches it exactly, which already counts as timed out.
        net.Network.m_timeOuTime = 1;

        net.Connect.ConnectStart(net.Listener, ConnectManager.CONNECT_TYPE_LOGIN);
        // The server holds the request: a frame that waited for the network would wait for the
        // server's release and hear a success, not the time-out.
        net.World.Host.Step(30);
        Assert.Empty(net.Listener.Outcomes);
        net.Clock.Advance(TimeSpan.FromSeconds(0.9));
        net.World.Host.Step(30);
        Assert.Empty(net.Listener.Outcomes);
        net.Clock.Advance(TimeSpan.FromSeconds(0.1));
        net.RunUntilHeard();
        // Set only after the outcome was heard, so the success that the handler now returns comes
        // too late to be reported.
        release.Set();

        var o = Assert.Single(net.Listener.Outcomes);
        Assert.Equal((false, NetworkData.RESULT_NETWORK_ERROR), (o.Succeeded, o.Code));
        // A time-out must leave the connection free for the next start.
        Assert.True(net.Network.CanConnect());
    }

    /// <summary>
    /// Each case has a name for the failure message, the answer's bytes and the exact error text,
    /// which ends in the type of the block that could not be read. The second case starts with a
    /// valid user state, so it shows that blocks are not applied one by one while reading.
    /// </summary>
    public static TheoryData<string, byte[], string> BadAnswers => new()
    {
        { "truncated user state", Wire.Hex("00 08 00 03 01 01 00 00 00 00"), "NetworkReader#_ReadDataBlock:ReadErrorDataBlock:3" },
        { "unknown block after a user state", new Wire().UserState(0, 1, "C", 999).Block(2, _ => { }).ToArray(), "NetworkReader#_ReadDataBlock:unknownDataBlock:2" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void An_answer_that_cannot_be_decoded_is_minus_four_and_changes_nothing(string name, byte[] answer, string text)
    {
        using var net = new NetFixture(new TestServer(_ => new Reply(200, answer)));
        net.Connect.ConnectStart(net.Listener, ConnectManager.CONNECT_TYPE_GET_USERDATA);
        net.RunUntilHeard();

        // Written as a comparison inside Assert.True so that a failure prints the name of the
        // case.
        Assert.True(new Outcome(false, NetworkData.RESULT_READ_ERROR, text, NetworkData.ERROR_TYPE.ERROR_RETRY, 1) == net.Listener.Last, name);
        // In the second case the answer did hold serial id 999; it stays 0 because the whole
        // answer is dropped.
        Assert.Equal(0, net.Connect.m_serialId);
    }

    [Fact]
    public void A_second_start_while_one_runs_changes_nothing()
    {
        // Keeps the first request open while the test tries to start another, with the same ten
        // second limit as in the time-out test.
        using var release = new ManualResetEventSlim();
        var server = new TestServer(async _ =>
        {
            await Task.Run(() => release.Wait(TimeSpan.FromSeconds(10)));
            return new Reply(200, Success);
        });
        using var net = new NetFixture(server);
        var other = new Listener();

        net.Connect.ConnectStart(net.Listener, ConnectManager.CONNECT_TYPE_LOGIN);
        var data = net.Connect.m_networkData;
        // A few frames let the first request get under way before the others are tried.
        net.World.Host.Step(3);
        // Both calls must be ignored while a request runs: a start with another listener and type,
        // and a retry. Replacing the listener or the data here would deliver the first answer to
        // the wrong receiver.
        net.Connect.ConnectStart(other, ConnectManager.CONNECT_TYPE_SEND_RUNNER_MEDAL);
        net.Connect.ConnectRetry();
        Assert.Same(net.Listener, net.Connect.m_listener);
        Assert.Same(data, net.Connect.m_networkData);
        Assert.False(net.Network.CanConnect());

        release.Set();
        net.RunUntilHeard();
        // Further frames after the first outcome, so that a second request or outcome that had
        // merely been put off would show up in the counts.
        net.World.Host.Step(10);
        Assert.Single(server.Requests);
        Assert.Single(net.Listener.Outcomes);
        Assert.Empty(other.Outcomes);
    }

    [Fact]
    public void A_body_that_cannot_be_written_fails_at_once_as_minus_three_and_sends_nothing()
    {
        var server = new TestServer(_ => new Reply(200, Success));
        using var net = new NetFixture(server);
        net.Global.m_linkPassword = new string('あ', 90); // 270 bytes: more than a one-byte count allows

        net.Connect.ConnectStart(net.Listener, ConnectManager.CONNECT_TYPE_SEND_LINK);
        // No frame has been stepped: the listener hears this failure from within ConnectStart.
        Assert.Equal(new Outcome(false, NetworkData.RESULT_SEND_ERROR, "ConnectSendError#Type:2", NetworkData.ERROR_TYPE.ERROR_RETRY, 2), net.Listener.Last);
        // There is no finished body to resend, so the ConnectRetry below has to write a new one
        // and picks up the shortened password. After an HTTP error it resends the old bytes
        // instead.
        Assert.False(net.Connect.m_networkData!.m_canRetry);

        net.Global.m_linkPassword = "short";
        net.Connect.ConnectRetry();
        net.RunUntilHeard(2);
        Assert.True(net.Listener.Last.Succeeded);
        // The link password is in the second block. Assert.Single also proves that the failed
        // start sent nothing.
        Assert.Equal(new Wire().Str1("short").ToArray(), RequestBodyTests.Blocks(Assert.Single(server.Requests).Body)[1].Details);
    }

    [Fact]
    public void An_unsendable_seen_entry_fails_as_minus_three()
    {
        using var net = new NetFixture(new TestServer(_ => new Reply(200, Success)));
        // An entry of the base type has no form on the wire, unlike the derived ones used above,
        // so writing the body fails before anything is sent.
        net.Global.m_achievementUpdateBaseDataList.Add(new NTAchievementUpdateBaseData());

        net.Connect.ConnectStart(net.Listener, ConnectManager.CONNECT_TYPE_GET_USERDATA);
        Assert.Equal((false, NetworkData.RESULT_SEND_ERROR), (net.Listener.Last.Succeeded, net.Listener.Last.Code));
    }

    [Fact]
    public void The_endpoint_comes_from_the_game_settings()
    {
        // Not handed to the fixture, because the client must find its address through the settings
        // file; the test therefore disposes it itself.
        var server = new TestServer(_ => new Reply(200, Success));
        using var net = new NetFixture();
        Directory.CreateDirectory(net.World.ConfigDir);
        File.WriteAllText(Path.Combine(net.World.ConfigDir, "settings.json"), $"{{\"NETWORK_URL\": \"{server.Url}\"}}");
        // The file is written after the first world started, so only a restart makes the game read
        // it.
        net.Restart();
        try
        {
            Assert.Equal(server.Url, GlobalScript.NETWORK_URL);
            net.Connect.ConnectStart(net.Listener, ConnectManager.CONNECT_TYPE_LOGIN);
            net.RunUntilHeard();
            Assert.True(net.Listener.Last.Succeeded);
            Assert.Single(server.Requests);
        }
        finally
        {
            server.Dispose();
        }
    }

    [Fact]
    public void The_default_endpoint_is_on_this_machine()
    {
        // Built without a server or an address, so the URL is the one the game falls back to.
        using var net = new NetFixture();
        var uri = new Uri(GlobalScript.NETWORK_URL);
        Assert.True(uri.IsLoopback);
        Assert.Equal("/skylark/ap.php", uri.AbsolutePath);
    }
}
