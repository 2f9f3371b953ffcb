/*
 * Follows a replay from a player's upload to the download link on the ranking page, and checks
 * what gets it refused. One committed run supplies the file and the expected stage, character and
 * outcome. A test first reports a result under a run id with Report, then sends the file under the
 * same id with Upload, because the server compares the replay with the run it holds. The last test
 * drives the game's own side instead, where the Outbox queues results and replays while offline
 * and ReplayShare keeps the files until they are sent.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.Extensions.DependencyInjection;
using Skylark.Game.Net;
using Skylark.Game.Run.Replay;
using Skylark.Server.Accounts;
using Skylark.Server.Operations;
using Skylark.Server.Replays;
using Skylark.Testing;

namespace Skylark.Server.Tests;

/// <summary>Replays of the week's best runs shared with the server: checked by re-simulation, kept, linked from the ranking page.</summary>
public partial class ReplayShareTests
{
    public static IEnumerable<object[]> Backends => Backend.All();

    private static readonly HttpClient Http = new();

    /// <summary>A bot run committed with the game's tests; it re-simulates on this content (CommittedReplayTests).</summary>
    private static readonly byte[] RunFile = File.ReadAllBytes(Repository.File("tests/Skylark.Game.Tests/Replay/Runs/stage1-chara2-headless.skyreplay"));

    private static readonly RunReplay Run = ReplayCodec.Read(RunFile);

    /// <summary>
    /// The link is optional: a row without a replay still matches and leaves the second group
    /// empty. That lets a test see that a score is ranked and has no replay.
    /// </summary>
    [GeneratedRegex("<td class=\"score\">([\\d,]+)</td><td class=\"replay\">(?:<a href=\"([^\"]+)\" download>リプレイ</a>)?</td>")]
    private static partial Regex ScoreAndLink();

    /// <summary>
    /// Everything but the score comes from the committed run, so a changed score is the only way
    /// the report can differ from the file.
    /// </summary>
    private static Task<Answer> Report(GameClient player, string ssid, long score) =>
        player.Send(Blocks.Result(ssid, Run.StageId, Run.CharaId, score, Run.Outcome.Range, Run.Outcome.Gold));

    /// <summary>
    /// Sends the file as the body, with the account, its login certification and the run id in
    /// headers. Passing a certification replaces the player's own, to act as another login. The
    /// body is returned too, for the reason of a refusal.
    /// </summary>
    private static async Task<(HttpStatusCode Status, string Body)> Upload(ServerHost server, GameClient player, string ssid, byte[] file,
                                                                          string? certification = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, server.Root + ReplayUpload.Path) { Content = new ByteArrayContent(file) };
        request.Headers.Add(HeaderCredentials.UserHeader, player.Serial.ToString(CultureInfo.InvariantCulture));
        request.Headers.Add(HeaderCredentials.CertificationHeader, certification ?? player.Certification);
        request.Headers.Add(ReplayUpload.RunHeader, ssid);
        using var response = await Http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>The same run claiming another outcome (and status levels), as an edited file would.</summary>
    private static byte[] Claiming(long score, int[]? levels = null) => ReplayCodec.Write(new RunReplay
    {
        ContentId = Run.ContentId, StageId = Run.StageId, CharaId = Run.CharaId, Levels = levels ?? Run.Levels, Seed = Run.Seed, BotSkill = Run.BotSkill,
        ScreenWidth = Run.ScreenWidth, ScreenHeight = Run.ScreenHeight, RecordedAtUtc = Run.RecordedAtUtc,
        Outcome = Run.Outcome with { Score = score },
        FrameUnits = Run.FrameUnits, Events = Run.Events, Pauses = Run.Pauses, Samples = Run.Samples, Checks = Run.Checks,
    });

    [Theory, MemberData(nameof(Backends))]
    public async Task The_weeks_best_replay_is_checked_kept_linked_from_the_ranking_page_and_pruned_with_its_week(string backend)
    {
        await using var server = await ServerHost.Start(backend);
        var sharer = new GameClient(server);
        var other = new GameClient(server);
        await sharer.Login();
        await other.Login();
        await Report(sharer, "2026030200000001", Run.Outcome.Score);
        await Report(other, "2026030200000002", Run.Outcome.Score + 5); // ranked, shared nothing

        var (status, body) = await Upload(server, sharer, "2026030200000001", RunFile);
        Assert.True(status == HttpStatusCode.OK, body);
        long id = JsonDocument.Parse(body).RootElement.GetProperty("replay").GetInt64();
        // Comparing the whole body also covers the replay's id, so a resend must not create a
        // second one.
        Assert.Equal((HttpStatusCode.OK, body), await Upload(server, sharer, "2026030200000001", RunFile)); // a resend is the same answer

        var page = await Http.GetStringAsync(server.Root + ServerApp.RankingPage);
        var rows = ScoreAndLink().Matches(page).Select(m => (m.Groups[1].Value, m.Groups[2].Value)).ToList();
        // The page lists the higher score first. It belongs to the player who shared nothing, so
        // the link must stand in the second row and not simply at the top.
        Assert.Equal(new[] { ((Run.Outcome.Score + 5).ToString("#,0", CultureInfo.InvariantCulture), ""),
                             (Run.Outcome.Score.ToString("#,0", CultureInfo.InvariantCulture), ReplayDownload.Address(id)) }, rows);

        using (var download = await Http.GetAsync(server.Root + ReplayDownload.Address(id)))
        {
            Assert.Equal(HttpStatusCode.OK, download.StatusCode);
            Assert.Equal(RunFile, await download.Content.ReadAsByteArrayAsync());
            Assert.Equal("application/octet-stream", download.Content.Headers.ContentType?.MediaType);
            Assert.Equal("attachment", download.Content.Headers.ContentDisposition?.DispositionType);
            Assert.Matches(@"^skylark-2026-03-02-stage1-chara2-\d+\.skyreplay$", download.Content.Headers.ContentDisposition?.FileName);
            Assert.Equal("nosniff", download.Headers.GetValues("X-Content-Type-Options").Single());
        }

        var pruner = server.Services.GetRequiredService<Pruner>();
        // Stops in the last week that is still kept. With KeepWeeks at 4, for example, the replay
        // is there after three weeks and gone after the fourth, which the second advance reaches.
        server.Clock.Advance(TimeSpan.FromDays(7 * (server.Settings.Replays.KeepWeeks - 1)));
        await pruner.PruneOnce();
        Assert.Equal(HttpStatusCode.OK, (await Http.GetAsync(server.Root + ReplayDownload.Address(id))).StatusCode); // still a kept week
        server.Clock.Advance(TimeSpan.FromDays(7));
        await pruner.PruneOnce();
        Assert.Equal(HttpStatusCode.NotFound, (await Http.GetAsync(server.Root + ReplayDownload.Address(id))).StatusCode);
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task A_replay_that_is_not_the_run_it_claims_or_not_the_players_to_share_is_refused_and_not_kept(string backend)
    {
        await using var server = await ServerHost.Start(backend);
        long score = Run.Outcome.Score;
        // Reported is the score sent before the upload, or -1 to send none. Better is a second,
        // higher result for the same character, or 0 for none. Each case is built to pass the
        // checks before the one it names: the edited score, for instance, is also the reported
        // one, so only the re-simulation can tell.
        var cases = new (string Case, long Reported, long Better, byte[] File, string? Certification, HttpStatusCode Status, string Why)[]
        {
            ("credentials of another login", score, 0, RunFile, "not-the-one", HttpStatusCode.Unauthorized, ""),
            ("a run the server never saw", -1, 0, RunFile, null, HttpStatusCode.UnprocessableEntity, "holds no run"),
            ("a real replay of a run that scored otherwise", score + 1, 0, RunFile, null, HttpStatusCode.UnprocessableEntity, "claims stage 1, character 2, score " + score),
            ("an edited score the game never simulates", score + 1000, 0, Claiming(score + 1000), null, HttpStatusCode.UnprocessableEntity, "re-simulates differently"),
            ("status levels the character never reached", score, 0, Claiming(score, [Run.Levels[0] + 1, .. Run.Levels[1..]]), null,
             HttpStatusCode.UnprocessableEntity, "starts with status levels"),
            ("a run beaten that week by the same character", score, score + 1, RunFile, null, HttpStatusCode.UnprocessableEntity, "not the account's best"),
            // Larger than a request of the protocol may be (16 KiB), as a 10-minute run's replay is: read, and found to be none.
            ("no replay at all", score, 0, new byte[20 * 1024], null, HttpStatusCode.UnprocessableEntity, "not a replay"),
            ("larger than the limit", score, 0, new byte[server.Settings.Replays.MaxBytes + 1], null, HttpStatusCode.RequestEntityTooLarge, ""),
        };
        int n = 0;
        foreach (var c in cases)
        {
            // A new account for each case, so that a best from one case cannot decide the next.
            var player = new GameClient(server);
            await player.Login();
            // The counter is padded to eight digits, so the first case uses 2026030200000001. The
            // better run appends a 9 to stay a separate run.
            string ssid = $"20260302{++n:D8}";
            if (c.Reported >= 0) await Report(player, ssid, c.Reported);
            if (c.Better > 0) await Report(player, ssid + "9", c.Better);
            var (status, body) = await Upload(server, player, ssid, c.File, c.Certification);
            Assert.True(status == c.Status, $"{c.Case}: {status} {body}");
            Assert.True(body.Contains(c.Why, StringComparison.Ordinal), $"{c.Case}: {body}");
        }
        // No refusal may leave a row behind, whichever check caused it.
        Assert.Equal(0L, await server.InStore(s => s.Long("SELECT COUNT(*) FROM replays")));
        var metrics = await Http.GetStringAsync(server.Root + ServerApp.MetricsPage);
        // The counts add up to the eight cases: one with a wrong certification, one over the size
        // limit, and the other six refused for what they hold.
        foreach (var counted in new[] { "outcome=\"refused\"} 6", "outcome=\"unauthorised\"} 1", "outcome=\"too_large\"} 1" })
            Assert.Contains("skylark_replays_total{" + counted, metrics, StringComparison.Ordinal);
        Assert.DoesNotContain("/skylark/replays/", await Http.GetStringAsync(server.Root + ServerApp.RankingPage), StringComparison.Ordinal);
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task The_game_shares_the_weeks_best_replay_through_its_outbox_when_it_is_back_online(string backend)
    {
        await using var server = await ServerHost.Start(backend);
        using var device = new GameDevice();
        device.Start(server);
        try
        {
            device.QuietLogin();
            GameDevice.GoOffline();
            var o = Run.Outcome;
            device.FinishRun(Run.StageId, Run.CharaId, o.Score, o.Range, o.Gold, RunFile);
            device.FinishRun(Run.StageId, Run.CharaId, o.Score - 1, o.Range, o.Gold, RunFile); // not the week's best: no replay
            var queued = Outbox.Instance.Entries;
            // The first run queues its result and then its replay, the second only its result. The
            // replay has to follow its result, since the server refuses one for a run it does not
            // hold.
            Assert.Equal(new[] { false, true, false }, queued.Select(e => e.IsReplay));
            Assert.Equal(RunFile, File.ReadAllBytes(ReplayShare.FileOf(queued[1].m_result.m_ssid.m_data)));

            device.QuietLogin();
            // The queue is sent after the login, so the test waits for it before looking at the
            // folder and the page.
            device.WaitForReports();
            // A replay's file is deleted once the server has answered for it.
            Assert.Empty(Directory.GetFiles(ReplayShare.Folder));
            var link = ScoreAndLink().Matches(await Http.GetStringAsync(server.Root + ServerApp.RankingPage)).Single().Groups[2].Value;
            Assert.Equal(RunFile, await Http.GetByteArrayAsync(server.Root + link));

            // An edited replay of a better run is refused and leaves the queue; the better run is ranked without a replay.
            device.FinishRun(Run.StageId, Run.CharaId, o.Score + 1000, o.Range, o.Gold, Claiming(o.Score + 1000));
            Assert.Empty(Directory.GetFiles(ReplayShare.Folder));
            var row = ScoreAndLink().Matches(await Http.GetStringAsync(server.Root + ServerApp.RankingPage)).Single();
            // The new best replaces the old one in the player's single row, and the earlier run's
            // link goes with it.
            Assert.Equal(((o.Score + 1000).ToString("#,0", CultureInfo.InvariantCulture), ""), (row.Groups[1].Value, row.Groups[2].Value));
            Assert.Contains("re-simulates differently", server.AllLog, StringComparison.Ordinal);

            // A file left without its entry (a kill between the two) is gone at the next start; a waiting one stays.
            GameDevice.GoOffline();
            // Beats the 1000 added above, so it is the week's best and gets a replay entry; being
            // offline keeps that entry and its file waiting.
            device.FinishRun(Run.StageId, Run.CharaId, o.Score + 2000, o.Range, o.Gold, RunFile);
            string waiting = ReplayShare.FileOf(Outbox.Instance.Entries.Single(e => e.IsReplay).m_result.m_ssid.m_data);
            // No run was queued under this id, so no entry refers to the file.
            string orphan = ReplayShare.FileOf("2026030299999999");
            File.WriteAllBytes(orphan, RunFile);
            device.Stop();
            device.Start(server);
            Assert.Equal(new[] { waiting }, Directory.GetFiles(ReplayShare.Folder));
        }
        finally
        {
            // The outbox and the offline switch are static, so the device is stopped even when an
            // assertion fails, before another test uses them.
            device.Stop();
        }
    }
}
