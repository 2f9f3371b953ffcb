/*
 * Checks the server's running behaviour through its HTTP pages, its log lines, its database and
 * its answers to game requests. Each test starts its own server, often with small limits so that a
 * few requests reach them. Time passes only by moving server.Clock forward, so hours, days and
 * week changes are tested without waiting. Game requests go through GameClient, while the
 * operator's pages and the requests whose response headers matter go through the plain HttpClient
 * kept here.
 */
using System.Net;
using System.Text.RegularExpressions;
using Microsoft.Extensions.DependencyInjection;
using Skylark.Game.Core;
using Skylark.Game.Net;
using Skylark.Server.Accounts;
using Skylark.Server.Operations;
using Skylark.Server.Protocol;
using Skylark.Server.Storage;

namespace Skylark.Server.Tests;

/// <summary>What an operator relies on: health, metrics, the access log, load shedding, and the limits and clean-ups over time.</summary>
public class OperationsTests
{
    public static IEnumerable<object[]> Backends => Backend.All();

    private static readonly HttpClient Http = new();

    /// <summary>
    /// Needs a logged-in client; Single throws if the server refused to issue a code.
    /// </summary>
    private static async Task<string> IssueCode(GameClient client) =>
        (await client.Send(new DataBlockTakeoverCodeRequest(), false)).Blocks.OfType<DataBlockTakeoverCodeResponse>().Single().m_password;

    [Theory, MemberData(nameof(Backends))]
    public async Task Health_readiness_metrics_and_the_access_log_describe_the_requests_served(string backend)
    {
        // With two checks per account, the three takeover tries below give two answers of code 3
        // and one of code 4, which are the counts looked for in the metrics.
        await using var server = await ServerHost.Start(backend, new AttemptLimits(PerAccount: 2, PerAddress: 100));
        var a = new GameClient(server);
        await a.Login();
        await a.Send(Blocks.Result("2026030209000001", 1, 1, 100, 10, 50));
        // Names run ...0099, while the only run reported is ...0001, so this request is refused
        // and counted under code 3.
        await a.Send(Blocks.GoldUp("2026030209000099", 10));
        for (int i = 0; i < 3; i++) await a.Send(Blocks.Takeover(900_000_001, "AAAA-BBBB-CCCC"), false);

        using var health = await Http.GetAsync(server.Root + ServerApp.HealthPage);
        using var ready = await Http.GetAsync(server.Root + ServerApp.ReadyPage);
        Assert.Equal((HttpStatusCode.OK, "Healthy"), (health.StatusCode, await health.Content.ReadAsStringAsync()));
        Assert.Equal((HttpStatusCode.OK, "Healthy"), (ready.StatusCode, await ready.Content.ReadAsStringAsync()));

        var metrics = await Http.GetStringAsync(server.Root + ServerApp.MetricsPage);
        foreach (var line in new[]
                 {
                     "skylark_requests_total{type=\"login\",code=\"0\"} 1",
                     "skylark_requests_total{type=\"game_result\",code=\"0\"} 1",
                     "skylark_requests_total{type=\"gold_up\",code=\"3\"} 1",
                     "skylark_requests_total{type=\"takeover\",code=\"3\"} 2",
                     "skylark_requests_total{type=\"takeover\",code=\"4\"} 1",
                     "skylark_attempt_locks_total{kind=\"account\"} 1",
                     "skylark_request_duration_seconds_count{type=\"game_result\"} 1",
                 })
            Assert.Contains(line, metrics, StringComparison.Ordinal);
        // Only a count above zero is asked for here, because the number of database calls and open
        // connections is not fixed by the requests sent.
        Assert.Matches("skylark_database_seconds_count [1-9]", metrics);
        Assert.Matches("skylark_active_connections [1-9]", metrics);

        var access = server.LogLines.Where(l => l.Contains(AccessLog.Category, StringComparison.Ordinal)).ToList();
        // The six are one login, one run, one gold-up and three takeovers. Refused requests count
        // too, since a refusal is still an HTTP 200 with its code inside the body; the GETs do not
        // match the pattern.
        Assert.Equal(6, access.Count(l => Regex.IsMatch(l, @"^Information Skylark\.Server\.Access: PUT /skylark/ap\.php 200 \d+\.\d ms")));
        Assert.Contains(access, l => l.Contains("GET /readyz 200", StringComparison.Ordinal));
        // The certification is the client's credential, so it must not reach the log, and neither
        // must the header that carries the account's serial.
        Assert.DoesNotContain(access, l => l.Contains(a.Certification, StringComparison.Ordinal) || l.Contains("X-Remote-User", StringComparison.Ordinal));
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task Past_the_request_rate_of_an_address_the_answer_is_503_with_retry_after(string backend)
    {
        // A burst of three covers the login and two more requests; after that only one a second is
        // let through.
        await using var server = await ServerHost.Start(backend, adjust: s => s with { Load = new LoadLimits(PerAddressPerSecond: 1, PerAddressBurst: 3) });
        var a = new GameClient(server);
        await a.Login();
        var statuses = new List<HttpStatusCode>();
        string? retryAfter = null;
        for (int i = 0; i < 6; i++)
        {
            // Sent without GameClient.Put, because its Answer does not keep the response headers
            // and Retry-After is needed here. The body must be scrambled by hand for the same
            // reason.
            using var request = new HttpRequestMessage(HttpMethod.Put, server.Url) { Content = new ByteArrayContent(Scrambled(a.Request())) };
            using var response = await Http.SendAsync(request);
            statuses.Add(response.StatusCode);
            // Keeps the first value found; answers without the header leave it null.
            retryAfter ??= response.Headers.RetryAfter?.Delta?.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        Assert.Equal(new[] { HttpStatusCode.OK, HttpStatusCode.OK }, statuses.Take(2));
        // Only the first two statuses are certain. Later ones depend on how fast the loop runs, as
        // a slow run earns another request each second, so it is enough that one was refused.
        Assert.Contains(HttpStatusCode.ServiceUnavailable, statuses);
        Assert.Equal("5", retryAfter);
        using var metrics = await Http.GetAsync(server.Root + ServerApp.MetricsPage); // the operator's pages are not limited
        Assert.Equal(HttpStatusCode.OK, metrics.StatusCode);
    }

    private static byte[] Scrambled(byte[] body)
    {
        // Scramble works in place, so a copy is changed and the caller's array stays plain.
        var copy = (byte[])body.Clone();
        Skylark.Game.Net.XorChain.Scramble(copy);
        return copy;
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task One_address_creates_only_so_many_accounts_an_hour_while_known_devices_log_in(string backend)
    {
        await using var server = await ServerHost.Start(backend, new AttemptLimits { CreationsPerAddress = 3 });
        var known = new GameClient(server);
        await known.Login();
        // The known device has used one of the three creations and these two use the rest, so the
        // next new device is refused.
        for (int i = 0; i < 2; i++) Assert.Equal(0, (await new GameClient(server).Login()).Code);
        Assert.Equal(ResultCode.Busy, (await new GameClient(server).Login()).Code);
        // This client keeps its device id, so its login finds the existing account and does not
        // count as a creation.
        Assert.Equal(0, (await known.Login()).Code);
        // One second past the hour puts the earlier creations outside the window without resting
        // on the exact boundary.
        server.Clock.Advance(TimeSpan.FromHours(1) + TimeSpan.FromSeconds(1));
        Assert.Equal(0, (await new GameClient(server).Login()).Code);
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task A_takeover_code_expires_after_its_lifetime(string backend)
    {
        await using var server = await ServerHost.Start(backend, adjust: s => s with { CodeLifetimeSeconds = 3600 });
        var a = new GameClient(server);
        var b = new GameClient(server);
        await a.Login();
        await b.Login();
        var code = await IssueCode(a);
        // One second past the lifetime of 3600. The code is correct, yet both ways of using it get
        // the same text as a wrong code.
        server.Clock.Advance(TimeSpan.FromSeconds(3601));
        Assert.Equal((ResultCode.Failed, ResultText.TakeoverWrong), Refusal(await b.Send(Blocks.Takeover(a.Serial, code), false)));
        Assert.Equal((ResultCode.Failed, ResultText.LinkWrong), Refusal(await b.Send(new DataBlockLink { m_password = code }, false)));
        code = await IssueCode(a);
        // The lifetime runs from the issue of the new code: 3500 seconds is within 3600, though
        // over 7000 have passed since the first one.
        server.Clock.Advance(TimeSpan.FromSeconds(3500));
        Assert.Equal(0, (await b.Send(Blocks.Takeover(a.Serial, code), false)).Code);
    }

    private static (int, string) Refusal(Answer answer) => (answer.Code, answer.Text);

    [Theory, MemberData(nameof(Backends))]
    public async Task Pruning_forgets_ended_attempt_counts_old_request_bodies_and_old_acknowledged_items(string backend)
    {
        await using var server = await ServerHost.Start(backend);
        var a = new GameClient(server);
        await a.Login();
        await a.Send(Blocks.Takeover(900_000_001, "AAAA-BBBB-CCCC"), false);
        var bonus = (await a.Send()).UserData.m_loginBonusDataList.Single();
        // Seen items travel with the next request, so the Send below reports the run and
        // acknowledges the bonus together.
        a.Seen.Add(new NTAchievementUpdateLoginBonusData { m_id = bonus.m_id });
        await a.Send(Blocks.Result("2026030209000001", 1, 1, 100, 10, 50));
        var database = server.Services.GetRequiredService<Database>();
        // Returns the row counts in the order attempts, processed, inbox; the expected arrays
        // below follow it.
        async Task<long[]> Rows() => await database.InTransaction(async s => new[]
        {
            await s.Long("SELECT COUNT(*) FROM attempts") ?? 0, await s.Long("SELECT COUNT(*) FROM processed") ?? 0,
            await s.Long("SELECT COUNT(*) FROM inbox") ?? 0,
        });
        var pruner = server.Services.GetRequiredService<Pruner>();

        // Run directly, so the test does not depend on when the server would prune by itself. This
        // first pass shows that recent rows are kept.
        await pruner.PruneOnce();
        Assert.Equal(new long[] { 3, 1, 1 }, await Rows()); // all still within their time: address, account and creation counts, the run, the bonus
        server.Clock.Advance(TimeSpan.FromDays(91));
        await pruner.PruneOnce();
        Assert.Equal(new long[] { 0, 0, 0 }, await Rows());
        // Pruning removes only the bookkeeping: the 50 gold earned by the run is still on the
        // account.
        Assert.Equal(50, (await a.Send()).UserData.m_userData.m_haveGold);
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task Days_and_weeks_are_counted_in_the_configured_time_zone(string backend)
    {
        var tokyo = TimeZoneInfo.FindSystemTimeZoneById("Asia/Tokyo");
        await using var server = await ServerHost.Start(backend, adjust: s => s with { TimeZone = tokyo });
        var a = new GameClient(server);
        await a.Login();
        // Advance takes a span, so the target time minus the current one brings the clock to an
        // exact moment. Tokyo is nine hours ahead of UTC: 14:50 becomes 23:50.
        server.Clock.Advance(new DateTimeOffset(2026, 3, 8, 14, 50, 0, TimeSpan.Zero) - server.Clock.GetUtcNow()); // Sunday 23:50 in Tokyo
        await a.Send(Blocks.Result("2026030800000001", 1, 1, 700, 10, 0));
        Assert.Single((await a.Send()).UserData.m_loginBonusDataList);

        server.Clock.Advance(TimeSpan.FromMinutes(20)); // Monday 00:10 in Tokyo, still Sunday in UTC
        var data = (await a.Send()).UserData;
        Assert.Equal(2, data.m_loginBonusDataList.Count); // a new day's bonus
        // The weekly best starts again at 0 while the all-time best keeps the 700 from Sunday.
        // Counted in UTC it would still be Sunday 15:10, and neither the bonus nor the weekly
        // score would have changed.
        Assert.Equal((0L, 700L), (data.m_userData.m_stageDataList[0].m_weekMaxScore, data.m_userData.m_stageDataList[0].m_maxScore)); // a new week
    }
}
