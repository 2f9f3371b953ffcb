/*
 * Checks the account side of the server through its request protocol: login, credentials, refusal
 * of bad input and stored progress. Each test starts a server on the backend named by its
 * parameter, logs in one or more GameClient devices and sends them blocks or raw bodies. Login
 * gives the client its Serial and Certification, which later requests need. What the server stored
 * is read back with a Send that carries no action block, whose answer holds the user data.
 */
using System.Globalization;
using Skylark.Game.Net;
using Skylark.Server.Protocol;

namespace Skylark.Server.Tests;

public class AccountTests
{
    /// <summary>
    /// Makes each theory run once per backend that Backend.All yields, so the same rules must hold
    /// for SQLite and, where it is included, PostgreSQL.
    /// </summary>
    public static IEnumerable<object[]> Backends => Backend.All();

    [Theory, MemberData(nameof(Backends))]
    public async Task Login_finds_the_devices_account_and_only_its_newest_credentials_work(string backend)
    {
        await using var server = await ServerHost.Start(backend);
        var device = new GameClient(server);

        var first = await device.Login();
        var state = first.Blocks.OfType<DataBlockUserState>().Single();
        // The access state is 1 on the login that creates the account and 2 on the next one, which
        // tells a new account from a found one.
        Assert.Equal((0, 1, 1), (first.Code, (int)state.m_usableState, (int)state.m_accessState));
        Assert.True(device.Serial > 0);
        // Kept before the second login replaces it: paired with the still valid serial id below,
        // it must get NeedLogin, so a new login ends the earlier certification.
        var oldCertification = device.Certification;

        var again = await device.Login();
        Assert.Equal(2, again.Blocks.OfType<DataBlockUserState>().Single().m_accessState);
        Assert.Equal(state.m_serialId, device.Serial);
        Assert.NotEqual(oldCertification, device.Certification);

        Assert.Equal(0, (await device.Send()).Code);
        var stale = new GameClient(server) { Serial = device.Serial, Certification = oldCertification };
        Assert.Equal(ResultCode.NeedLogin, (await stale.Send()).Code);
        Assert.NotEqual(device.Serial, (await new GameClient(server).Login()).Blocks.OfType<DataBlockUserState>().Single().m_serialId);
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task New_accounts_get_random_nine_digit_ids_so_that_a_takeover_code_alone_finds_no_account(string backend)
    {
        await using var server = await ServerHost.Start(backend);
        var ids = new List<long>();
        for (int i = 0; i < 5; i++)
        {
            var device = new GameClient(server);
            await device.Login();
            ids.Add(device.Serial);
        }
        // Both bounds are included, which gives exactly the nine-digit numbers.
        Assert.All(ids, id => Assert.InRange(id, 100_000_000, 999_999_999));
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // Handed out in order, each would follow the one before (one chance in a few hundred million otherwise).
        Assert.Contains(ids.Zip(ids.Skip(1)), pair => pair.Second != pair.First + 1);
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task A_request_whose_serial_id_and_certification_id_do_not_belong_together_is_refused(string backend)
    {
        await using var server = await ServerHost.Start(backend);
        var a = new GameClient(server);
        var b = new GameClient(server);
        await a.Login();
        await b.Login();

        // The first case joins two genuine values from different accounts, so checking that each
        // exists would not be enough. The last has a matching pair and is refused only because its
        // header names b.
        var cases = new (string Why, GameClient Client, string? Header)[]
        {
            ("b's certification with a's serial id", new GameClient(server) { Serial = a.Serial, Certification = b.Certification }, null),
            ("no certification", new GameClient(server) { Serial = a.Serial }, null),
            ("no account", new GameClient(server) { Serial = 0, Certification = a.Certification }, null),
            ("an account that does not exist", new GameClient(server) { Serial = 999999, Certification = a.Certification }, null),
            ("a header naming another account", new GameClient(server) { Serial = a.Serial, Certification = a.Certification }, b.Serial.ToString(CultureInfo.InvariantCulture)),
        };
        foreach (var (why, client, header) in cases)
        {
            var answer = await client.Put(client.Request(Blocks.Result("2026030209000001", 1, 1, 100, 10, 50)), header);
            Assert.True(answer.Code == ResultCode.NeedLogin && !answer.Has<DataBlockUserData>(), why);
        }
        // The requests carried a run worth 50 gold, several of them under a's serial id, so 0
        // shows that none was stored for a. It also shows that a's own pair still works.
        Assert.Equal(0, (await a.Send()).UserData.m_userData.m_haveGold);
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task A_malformed_request_gets_the_error_answer_and_writes_nothing(string backend)
    {
        await using var server = await ServerHost.Start(backend);
        var a = new GameClient(server);
        await a.Login();
        // Both are well-formed, so a body made from them is refused for the reason its label
        // gives.
        var env = GameClient.Body(a.Environment());
        var result = GameClient.Body(Blocks.Result("2026030209000001", 1, 1, 100, 10, 50));

        var bodies = new (string Why, byte[] Body)[]
        {
            ("empty", Array.Empty<byte>()),
            ("one byte", new byte[] { 0 }),
            ("a block cut short", env[..^3]),
            ("a block shorter than its type", new byte[] { 0, 1, 0 }),
            ("an unknown block", Concat(env, new byte[] { 0, 2, 0x12, 0x34 })),
            ("a block type the server sends", Concat(env, new byte[] { 0, 2, 0, 103 })),
            ("a result without its environment", result),
            ("two actions", Concat(env, result, GameClient.Body(Blocks.StageOpen(0, 2)))),
            ("a login with an environment", Concat(env, GameClient.Body(new DataBlockLogin { m_uuid = a.DeviceId, m_appVersion = 1 }))),
            ("a login without a device", GameClient.Body(new DataBlockLogin { m_uuid = "", m_appVersion = 1 })),
            ("an older app", GameClient.Body(new DataBlockLogin { m_uuid = a.DeviceId, m_appVersion = 0 })),
            ("a string that is not UTF-8", Concat(env, new byte[] { 0, 4, 0, 101, 1, 0xFF })),
            ("a seen item of no type", Concat(env, new byte[] { 0, 9, 0, 102, 0, 1, 0, 5, 0, 0, 0 }, result)),
        };
        foreach (var (why, body) in bodies)
        {
            var answer = await a.Put(body);
            // The or belongs to the pattern, so status 200 is needed with either code. A body that
            // cannot be read is thus answered within the protocol, not with an HTTP error.
            Assert.True(answer.Status == 200 && answer.Code is ResultCode.Failed or ResultCode.VersionUp, why);
            Assert.True(answer.Blocks.Count == 1, why);
        }

        // Size is handled apart from content: a body this long gets HTTP status 413 rather than an
        // error answer with status 200.
        var huge = await a.Put(Concat(env, new byte[20000]));
        Assert.Equal(413, huge.Status);
        // Three of the bodies hold a complete result worth 50 gold, so 0 shows that a request is
        // not applied in part before it is refused.
        Assert.Equal(0, (await a.Send()).UserData.m_userData.m_haveGold);
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task Progress_is_stored_once_and_comes_back_in_the_user_data(string backend)
    {
        await using var server = await ServerHost.Start(backend);
        var a = new GameClient(server);
        await a.Login();

        // The run adds its 300 gold once. The repeat with the same run id also answers 0 but adds
        // nothing, and the first gold-up adds another 300.
        Assert.Equal(0, (await a.Send(Blocks.Result("2026030209000001", 1, 2, 12000, 345.5, 300))).Code);
        Assert.Equal(0, (await a.Send(Blocks.Result("2026030209000001", 1, 2, 12000, 345.5, 300))).Code); // the same run again
        Assert.Equal(0, (await a.Send(Blocks.GoldUp("2026030209000001", 300))).Code);
        Assert.Equal(ResultCode.Failed, (await a.Send(Blocks.GoldUp("2026030209000001", 300))).Code); // only once per run
        Assert.Equal(0, (await a.Send(Blocks.Result("2026030209000002", 1, 1, 8000, 500.25, 100))).Code);
        Assert.Equal(0, (await a.Send(Blocks.LevelUp(120, (1, 3, 2, 1, 1), (2, 1, 1, 1, 2), (3, 1, 1, 1, 1)))).Code);
        // Built once and put twice, so both sendings are the same request. Taking the 500 again
        // would leave 0 gold instead of the 80 expected below.
        var open = a.Request(Blocks.StageOpen(500, 2));
        Assert.Equal(0, (await a.Put(open)).Code);
        Assert.Equal(0, (await a.Put(open)).Code); // a resent request is answered but not applied again

        var data = (await a.Send()).UserData.m_userData;
        Assert.Equal(300 + 300 + 100 - 120 - 500, data.m_haveGold);
        Assert.Equal(new[] { 3, 2, 1, 1 }, Blocks.Levels(data.m_unitDataList[0]));
        Assert.Equal(new[] { 1, 1, 1, 2 }, Blocks.Levels(data.m_unitDataList[1]));
        var stages = data.m_stageDataList;
        Assert.Equal(new[] { true, true, false }, stages.Select(s => s.m_open));
        // Best score and best range are kept separately: 12000 comes from the first run and 500.25
        // from the second.
        Assert.Equal((12000L, 500.25, 1), (stages[0].m_maxScore, stages[0].m_maxRange, stages[0].m_ranking));
        Assert.Equal((12000L, 500.25, 1), (stages[0].m_weekMaxScore, stages[0].m_weekMaxRange, stages[0].m_weekRanking));

        Assert.Equal(0, (await a.Send(Blocks.LevelUp(5000, (1, 4, 2, 1, 1)))).Code);
        Assert.Equal(0, (await a.Send()).UserData.m_userData.m_haveGold); // spending more than the server knows of stops at 0
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task Values_the_game_cannot_produce_are_refused_and_change_nothing(string backend)
    {
        await using var server = await ServerHost.Start(backend);
        var a = new GameClient(server);
        await a.Login();
        // Each block has one thing wrong, so a refusal has one cause. NaN needs its own case
        // because comparisons such as below zero are false for it. The repeated character uses
        // levels that would be valid on their own.
        var cases = new (string Why, DataBlock Block)[]
        {
            ("stage 0", Blocks.Result("2026030209000001", 0, 1, 100, 1, 10)),
            ("stage 4", Blocks.Result("2026030209000001", 4, 1, 100, 1, 10)),
            ("character 9", Blocks.Result("2026030209000001", 1, 9, 100, 1, 10)),
            ("negative score", Blocks.Result("2026030209000001", 1, 1, -1, 1, 10)),
            ("range not a number", Blocks.Result("2026030209000001", 1, 1, 100, double.NaN, 10)),
            ("negative gold", Blocks.Result("2026030209000001", 1, 1, 100, 1, -10)),
            ("run id not digits", Blocks.Result("run-1", 1, 1, 100, 1, 10)),
            ("gold-up of an unknown run", Blocks.GoldUp("2026030209000099", 10)),
            ("level 0", Blocks.LevelUp(0, (1, 0, 1, 1, 1))),
            ("life level 6", Blocks.LevelUp(0, (1, 1, 1, 1, 6))),
            ("a character twice", Blocks.LevelUp(0, (1, 2, 1, 1, 1), (1, 3, 1, 1, 1))),
            ("negative gold spent", Blocks.StageOpen(-5, 2)),
            ("stage 7", Blocks.StageOpen(0, 7)),
        };
        foreach (var (why, block) in cases)
            Assert.True((await a.Send(block)).Code == ResultCode.Failed, why);

        // A new account has no gold, levels of 1 and only the first stage open, so a difference
        // here means a refused block was applied. Spending -5, for example, would have added 5
        // gold.
        var data = (await a.Send()).UserData.m_userData;
        Assert.Equal(0, data.m_haveGold);
        Assert.All(data.m_unitDataList, u => Assert.Equal(new[] { 1, 1, 1, 1 }, Blocks.Levels(u)));
        Assert.Equal(new[] { true, false, false }, data.m_stageDataList.Select(s => s.m_open));
    }

    /// <summary>
    /// Keeps the argument order, which puts the environment block ahead of the action blocks.
    /// </summary>
    private static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();
}
