/*
 * Sends awkward texts to a running server and checks the protocol's answers. One test uses a
 * device name whose cut could fall inside a character, then logs in repeatedly and links the
 * account to a friend's. The other puts control characters into ids and expects a refusal under
 * HTTP status 200, with the player's gold unchanged.
 */
using Skylark.Game.Net;
using Skylark.Server.Protocol;

namespace Skylark.Server.Tests;

/// <summary>Texts from a request that reach the store: stored whole, or refused with the protocol's answer, never an HTTP error.</summary>
public class RequestTextTests
{
    public static IEnumerable<object[]> Backends => Backend.All();

    [Theory, MemberData(nameof(Backends))]
    public async Task A_long_device_name_is_cut_on_whole_characters_and_its_device_logs_in_every_time(string backend)
    {
        await using var server = await ServerHost.Start(backend);
        // The emoji takes two UTF-16 units, so the name is 31 + 2 = 33 units long, and a cut after
        // 32 would leave half a surrogate pair.
        var name = new string('a', 31) + "😀";
        var device = new GameClient(server, deviceName: "Desktop X64\r\n(" + name + ")");
        var friend = new GameClient(server);
        // Status is read from one login and Code from the next, so three rounds make six logins in
        // a row.
        for (int i = 0; i < 3; i++) Assert.Equal((200, 0), ((await device.Login()).Status, (await device.Login()).Code));
        await friend.Login();

        var code = (await device.Send(new DataBlockTakeoverCodeRequest(), false)).Blocks.OfType<DataBlockTakeoverCodeResponse>().Single().m_password;
        var linked = await friend.Send(new DataBlockLink { m_password = code });
        // The partner sees the chosen display name or the stand-in, never the computer's name.
        Assert.Equal(Skylark.Server.Operations.RankingPage.Nameless, linked.UserData.m_linkedUserData.m_name);
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task Control_characters_in_ids_are_refused_with_the_error_answer(string backend)
    {
        await using var server = await ServerHost.Start(backend);
        var a = new GameClient(server);
        await a.Login();
        await a.Send(Blocks.Result("2026030209000001", 1, 1, 100, 10, 50));

        var cases = new (string Why, Func<Task<Answer>> Send)[]
        {
            ("a NUL in the device id", () => new GameClient(server, deviceId: "device\0one").Login()),
            ("a line break in the device id", () => new GameClient(server, deviceId: "device\none").Login()),
            ("a NUL in a gold-up's run id", () => a.Send(Blocks.GoldUp("2026030209000001\0", 10))),
            ("a NUL in a run id", () => a.Send(Blocks.Result("20260302\u000109000002", 1, 1, 100, 10, 50))),
        };
        foreach (var (why, send) in cases)
        {
            var answer = await send();
            Assert.True((answer.Status, answer.Code) == (200, ResultCode.Failed), $"{why}: HTTP {answer.Status}, code {answer.Code}");
        }
        // The accepted run brought 50 gold; the refused gold-up and run must have added nothing.
        Assert.Equal(50, (await a.Send()).UserData.m_userData.m_haveGold);
    }
}
