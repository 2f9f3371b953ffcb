/*
 * Starts a server for each test, plays as game clients that log in and report results, and checks
 * the ranks in two places: the user data sent back to a client and the rows of the HTML ranking
 * page. PageRows cuts one stage out of that page with two regular expressions and decodes the
 * names, so tests compare plain text. Every run has to be reported before ranks are read, and a
 * test moves the server's clock forward to reach a new week or make a reread due. The upgrade test
 * differs in filling an SQLite file by hand before a server starts on it.
 */
using System.Net;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Skylark.Game.Net;
using Skylark.Server.Protocol;
using Skylark.Server.Storage;

namespace Skylark.Server.Tests;

/// <summary>Ranks kept from each account's best of the week, display names, and the ranking page that shows them.</summary>
public partial class RankingTests
{
    public static IEnumerable<object[]> Backends => Backend.All();

    private static readonly HttpClient Http = new();

    /// <summary>
    /// Singleline lets the dot cross line breaks, and the lazy match ends at the first closing tag,
    /// so two stages never run together. The stage is a single digit.
    /// </summary>
    [GeneratedRegex("<section data-stage=\"(\\d)\">.*?</section>", RegexOptions.Singleline)]
    private static partial Regex Section();

    /// <summary>
    /// The three cells must stand side by side with just these attributes, or the row is not
    /// matched.
    /// </summary>
    [GeneratedRegex("<td class=\"rank\">(\\d+)</td><td class=\"name\">(.*?)</td><td class=\"score\">([\\d,]+)</td>")]
    private static partial Regex Row();

    /// <summary>The ranking page's rows of one stage: place, name, score.</summary>
    private static async Task<List<(int Rank, string Name, string Score)>> PageRows(ServerHost server, int stage, string query = "")
    {
        var html = await Http.GetStringAsync(server.Root + ServerApp.RankingPage + query);
        // Single demands exactly one section for the stage, so an empty list from here means a
        // stage shown without rows, not a stage left off the page.
        var section = Section().Matches(html).Single(m => m.Groups[1].Value == stage.ToString(System.Globalization.CultureInfo.InvariantCulture)).Value;
        return Row().Matches(section).Select(m => (int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture),
                                                   WebUtility.HtmlDecode(m.Groups[2].Value), m.Groups[3].Value)).ToList();
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task Week_ranks_come_from_each_players_best_of_the_week_and_start_again_each_week(string backend)
    {
        await using var server = await ServerHost.Start(backend);
        var players = new List<GameClient>();
        // Bests are 9000, 7000, 7000 and 300. The first player's best is neither the first nor the
        // last report, so keeping either of those instead would give another order.
        var scores = new[] { new long[] { 500, 9000, 100 }, new long[] { 7000 }, new long[] { 7000, 200 }, new long[] { 300 } };
        for (int p = 0; p < scores.Length; p++)
        {
            var player = new GameClient(server, deviceName: $"PC\r\n(computer-{p})");
            await player.Login();
            Assert.Equal(0, (await player.Send(new DataBlockSetName { m_name = $"ランナー{p}" }, false)).Code);
            // Player and run number both go into the run's id, so no two reports share one: player
            // 0's second run is 2026030200000001.
            for (int r = 0; r < scores[p].Length; r++) await player.Send(Blocks.Result($"20260302{p:D4}{r:D4}", 2, 1, scores[p][r], 10 + r, 0));
            players.Add(player);
        }

        var ranks = new List<int>();
        // Ranks are read in a second loop because a later player's report can still push an
        // earlier one down. Index 1 is stage 2, as the list counts from zero.
        foreach (var player in players) ranks.Add((await player.Send()).UserData.m_userData.m_stageDataList[1].m_weekRanking);
        Assert.Equal(new[] { 1, 2, 2, 4 }, ranks);
        // Sorting by name within a place keeps the test from depending on the order in which the
        // page lists equal scores.
        Assert.Equal(new[] { (1, "ランナー0", "9,000"), (2, "ランナー1", "7,000"), (2, "ランナー2", "7,000"), (4, "ランナー3", "300") },
                     (await PageRows(server, 2)).OrderBy(r => r.Rank).ThenBy(r => r.Name, StringComparer.Ordinal)); // equal scores share a place
        Assert.Empty(await PageRows(server, 1));

        server.Clock.Advance(TimeSpan.FromDays(7));
        // Only the fourth player plays in the new week, so 50 points are enough for first place,
        // although the same player scored 300 the week before.
        await players[3].Send(Blocks.Result("2026030900010001", 2, 1, 50, 1, 0));
        var stage = (await players[3].Send()).UserData.m_userData.m_stageDataList[1];
        Assert.Equal((50L, 1, 1), (stage.m_weekMaxScore, stage.m_weekRanking, stage.m_ranking - 3)); // all-time rank stays 4th
        Assert.Equal(new[] { (1, "ランナー3", "50") }, await PageRows(server, 2));
        // The earlier week is still there when asked for by number, with its four players.
        Assert.Equal(4, (await PageRows(server, 2, "?week=" + (Accounts.GameCalendar.WeekOf(DateOnly.FromDateTime(new DateTime(2026, 3, 2)).DayNumber)))).Count);
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task A_display_name_is_checked_by_the_server_and_the_computers_name_never_shows(string backend)
    {
        await using var server = await ServerHost.Start(backend);
        var a = new GameClient(server, deviceName: "Desktop\r\n(yamada-taro-pc)");
        var friend = new GameClient(server);
        await a.Login();
        await friend.Login();
        await a.Send(Blocks.Result("2026030200000001", 1, 1, 1234, 10, 0));
        // Before a name is set the page shows a placeholder, not the device name sent at login.
        Assert.Equal(new[] { (1, "名無しのランナー", "1,234") }, await PageRows(server, 1));

        // Twelve characters pass and thirteen do not. The family emoji with five kana is 16 UTF-16
        // units long and still passes, so the limit cannot be a plain string.Length of 12. The
        // markup name has to stay last, because the checks after the loop expect it as the current
        // name.
        var cases = new (string Name, bool Accepted)[]
        {
            ("", false), ("   ", false), ("あいうえおかきくけこさし", true), ("あいうえおかきくけこさしす", false),
            ("👨‍👩‍👧‍👦ファミリー", true), ("tab\there", false), ("nul\0", false), ("<b>走る</b>", true),
        };
        foreach (var (name, accepted) in cases)
        {
            var answer = await a.Send(new DataBlockSetName { m_name = name }, false);
            Assert.True(answer.Code == (accepted ? 0 : ResultCode.Failed), $"'{name}': code {answer.Code}");
        }

        var page = await Http.GetStringAsync(server.Root + ServerApp.RankingPage);
        Assert.Equal(new[] { (1, "<b>走る</b>", "1,234") }, await PageRows(server, 1));
        Assert.DoesNotContain("yamada", page, StringComparison.Ordinal);
        // The page must carry the name escaped; PageRows only gets the tags back by decoding.
        Assert.DoesNotContain("<b>", page, StringComparison.Ordinal);

        var code = (await a.Send(new DataBlockTakeoverCodeRequest(), false)).Blocks.OfType<DataBlockTakeoverCodeResponse>().Single().m_password;
        // The escaping belongs to the page alone: a linked friend receives the name through the
        // protocol exactly as it was set.
        Assert.Equal("<b>走る</b>", (await friend.Send(new DataBlockLink { m_password = code })).UserData.m_linkedUserData.m_name);
    }

    [Fact]
    public async Task A_database_of_the_first_schema_keeps_its_weeks_ranks_after_the_upgrade()
    {
        var dir = Directory.CreateTempSubdirectory("skylark-upgrade-").FullName;
        var path = Path.Combine(dir, ServerSettings.DatabaseFile);
        using (var connection = new SqliteConnection("Data Source=" + path))
        {
            connection.Open();
            void Run(string sql)
            {
                using var command = connection.CreateCommand();
                command.CommandText = sql;
                command.ExecuteNonQuery();
            }
            // Marks the file as being at version 1, which has to agree with running only the first
            // migration below.
            Run("CREATE TABLE schema_version (version BIGINT NOT NULL); INSERT INTO schema_version VALUES (1)");
            foreach (var statement in Schema.Migrations[0]) Run(statement.Replace("{ID}", "INTEGER PRIMARY KEY", StringComparison.Ordinal));
            // The results need the week the server counts as current, since the ranks checked
            // below are this week's.
            long week = Accounts.GameCalendar.WeekOf(DateOnly.FromDateTime(new DateTime(2026, 3, 2)).DayNumber);
            for (int a = 1; a <= 3; a++)
            {
                Run($"INSERT INTO accounts (id, device_id, name, created_at, login_at) VALUES ({100_000_000 + a}, 'device-{a}', 'pc', 0, 0)");
                // Account a scores a*100 to a*100+2, so the bests are 102, 202 and 302, and
                // account 2 comes second with 202.
                for (int r = 0; r < 3; r++)
                    Run($"INSERT INTO results (account_id, ssid, stage_id, unit_id, score, range_m, gold, week, created_at) VALUES ({100_000_000 + a}, '{a}{r}', 1, 1, {a * 100 + r}, 1, 0, {week}, 0)");
            }
        }
        // A disposed connection goes back to the pool and keeps the file open; clearing the pools
        // lets go of it before the server opens the same file.
        SqliteConnection.ClearAllPools();

        await using var server = await ServerHost.Start("sqlite", adjust: s => s with { DataDir = dir });
        // The device id matches an inserted row, so this login finds account 2 with its results.
        var second = new GameClient(server, deviceId: "device-2");
        await second.Login();
        var stage = (await second.Send()).UserData.m_userData.m_stageDataList[0];
        Assert.Equal((202L, 2), (stage.m_weekMaxScore, stage.m_weekRanking));
        Assert.Equal(new[] { 302, 202, 102 }, (await PageRows(server, 1)).Select(r => int.Parse(r.Score, System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// Two instances on one PostgreSQL: a best stored through one shows in the other's ranks once the other
    /// reads its rankings again, which it does in the background when one is due; its own players' bests
    /// raised in the meantime are kept.
    /// </summary>
    [PostgresFact]
    public async Task Another_instances_bests_show_in_the_ranks_once_the_rankings_are_read_again()
    {
        await using var first = await ServerHost.Start("postgres");
        await using var second = await ServerHost.StartBeside(first);
        var here = new GameClient(first);
        await here.Login();
        await here.Send(Blocks.Result("2026030200010001", 1, 1, 500, 10, 0));
        Assert.Equal(1, (await here.Send()).UserData.m_userData.m_stageDataList[0].m_weekRanking);

        var there = new GameClient(second);
        await there.Login();
        await there.Send(Blocks.Result("2026030200020001", 1, 1, 900, 10, 0));
        first.Clock.Advance(RankBoardRereads);
        var neighbour = new GameClient(first);
        await neighbour.Login();
        // Reported after the clock has moved, so this best is raised around the time the reread
        // falls due and must survive it.
        await neighbour.Send(Blocks.Result("2026030200030001", 1, 1, 700, 10, 0));

        int rank = 0;
        // The reread runs in the background, so the rank is polled, with up to 200 pauses of 10
        // ms. Rank 3 needs both 900 from the other instance and 700 from the neighbour above this
        // player's 500; with either missing it would be 2.
        for (int attempt = 0; attempt < 200 && rank != 3; attempt++)
        {
            rank = (await here.Send()).UserData.m_userData.m_stageDataList[0].m_weekRanking;
            if (rank != 3) await Task.Delay(10);
        }
        Assert.Equal(3, rank);
        Assert.Equal(2, (await neighbour.Send()).UserData.m_userData.m_stageDataList[0].m_weekRanking);
    }

    /// <summary>
    /// One second over the minimum interval, so that a reread is due however the limit itself is
    /// compared.
    /// </summary>
    private static readonly TimeSpan RankBoardRereads = Accounts.RankBoard.MinRefresh + TimeSpan.FromSeconds(1);
}
