/*
 * Follows two players through just over a week of server time to check what the server offers them
 * and when it stops. Runs are sent first, then login bonuses, notices and ranking rewards are read
 * from the user data of later answers and acknowledged through the client's Seen list. The test's
 * clock moves the days on, and restarts on the same data show which facts are stored. The steps
 * build on each other, so their order matters.
 */
using Skylark.Game.Core;
using Skylark.Game.Net;

namespace Skylark.Server.Tests;

public class ServerItemTests
{
    public static IEnumerable<object[]> Backends => Backend.All();

    [Theory, MemberData(nameof(Backends))]
    public async Task Bonuses_notices_and_ranking_rewards_come_until_acknowledged_and_then_never_again(string backend)
    {
        await using var server = await ServerHost.Start(backend);
        // The clock starts at 2 March 2026, 09:00 UTC, so notice 11, which ended on 1 March, must
        // be left out while 7 and 9 are shown.
        server.WriteNotices("""
            [ { "id": 7, "type": 0, "text": "メンテナンスのお知らせ" },
              { "id": 9, "type": 1, "text": "新ステージ追加！" },
              { "id": 11, "type": 0, "text": "終わったお知らせ", "end": "2026-03-01T00:00:00Z" } ]
            """);
        var winner = new GameClient(server);
        var second = new GameClient(server);
        await winner.Login();
        await second.Login();
        await winner.Send(Blocks.Result("2026030209000001", 2, 1, 90000, 100, 0));
        await second.Send(Blocks.Result("2026030209000002", 2, 1, 50000, 100, 0));
        // A second, lower run by the same player must not earn a further place: the reward below
        // lists a single rank, 2.
        await second.Send(Blocks.Result("2026030209000003", 2, 1, 40000, 100, 0));

        var data = (await winner.Send()).UserData;
        Assert.Equal(new uint[] { 7, 9 }, data.m_noticeDataList.Select(n => n.m_id));
        Assert.Equal(new byte[] { 0, 1 }, data.m_noticeDataList.Select(n => n.m_type));
        var bonus = Assert.Single(data.m_loginBonusDataList);
        Assert.Contains("1日連続", bonus.m_text);
        Assert.Empty(data.m_rankingEndDataList);
        Assert.Equal("http://ranking.test/", data.m_rankingUrl);
        Assert.Single((await winner.Send()).UserData.m_loginBonusDataList); // still there until acknowledged

        // What is added to Seen is acknowledged by the next Send. Notice 9 is left out on purpose,
        // so that the answer must still carry it.
        winner.Seen.Add(new NTAchievementUpdateLoginBonusData { m_id = bonus.m_id });
        winner.Seen.Add(new NTAchievementUpdateNoticeData { m_id = 7 });
        var acknowledged = await winner.Send();
        Assert.True(acknowledged.Has<DataBlockAchievementUpdateResponse>());
        Assert.Empty(acknowledged.UserData.m_loginBonusDataList);
        Assert.Equal(new uint[] { 9 }, acknowledged.UserData.m_noticeDataList.Select(n => n.m_id));

        server.Clock.Advance(TimeSpan.FromDays(1));
        // The restarted server keeps the store and the clock but no memory, so the count of two
        // days has to come from stored data.
        await server.Restart();
        data = (await winner.Send()).UserData;
        Assert.Contains("2日連続", Assert.Single(data.m_loginBonusDataList).m_text); // the next day's bonus, counting on

        // One day and six days after Monday 2 March is Monday 9 March, 09:00.
        server.Clock.Advance(TimeSpan.FromDays(6)); // into the next week: last week's ranking is rewarded
        var reward = Assert.Single((await winner.Send()).UserData.m_rankingEndDataList);
        Assert.Equal((1u, 3u), (Assert.Single(reward.m_rankingList), reward.m_getMedal));
        Assert.Contains("イセリア海岸で\n1位", reward.m_text);
        var secondReward = Assert.Single((await second.Send()).UserData.m_rankingEndDataList);
        Assert.Equal((2u, 2u), (Assert.Single(secondReward.m_rankingList), secondReward.m_getMedal));

        winner.Seen.Add(new NTAchievementUpdateRankingEndData { m_id = reward.m_id });
        Assert.Empty((await winner.Send()).UserData.m_rankingEndDataList);
        // Shows that the acknowledgement was stored: a reward remembered as seen only in memory
        // would come back here.
        await server.Restart();
        data = (await winner.Send()).UserData;
        Assert.Empty(data.m_rankingEndDataList);
        Assert.Equal(0, data.m_userData.m_stageDataList[1].m_weekMaxScore); // a new week starts empty
        Assert.Equal(90000, data.m_userData.m_stageDataList[1].m_maxScore);
    }
}
