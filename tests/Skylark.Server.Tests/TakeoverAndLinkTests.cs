/*
 * Checks takeover codes, which move an account to another device and also link two accounts. Each
 * test starts its own server, logs in clients that act as devices, and gets codes through
 * IssueCode. Results are read from the answer's code, with Refusal adding the text where several
 * refusals share one code. The tests follow one account through several states, so later steps
 * rely on the earlier ones, including those expected to fail.
 */
using Skylark.Game.Net;
using Skylark.Server.Accounts;
using Skylark.Server.Protocol;

namespace Skylark.Server.Tests;

public class TakeoverAndLinkTests
{
    public static IEnumerable<object[]> Backends => Backend.All();

    private static async Task<string> IssueCode(GameClient client)
    {
        var answer = await client.Send(new DataBlockTakeoverCodeRequest(), getUserData: false);
        Assert.Equal(0, answer.Code);
        return answer.Blocks.OfType<DataBlockTakeoverCodeResponse>().Single().m_password;
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task A_takeover_moves_the_account_to_the_new_device_and_uses_the_code_up(string backend)
    {
        await using var server = await ServerHost.Start(backend);
        var a = new GameClient(server);
        var b = new GameClient(server);
        await a.Login();
        await a.Send(Blocks.Result("2026030209000001", 1, 1, 5000, 100, 250));
        var code = await IssueCode(a);
        // Three groups of four, without the digits 0 and 1.
        Assert.Matches("^[A-Z2-9]{4}-[A-Z2-9]{4}-[A-Z2-9]{4}$", code);
        // This call issues a second code as a side effect, which is what makes the first one
        // invalid for the next line.
        Assert.NotEqual(code, await IssueCode(a)); // a new code replaces the last one...
        Assert.Equal(ResultCode.Failed, (await b.LoginAndSend(Blocks.Takeover(a.Serial, code))).Code); // ...which stops working
        // The second code was only compared and not kept, so a third is issued for the real
        // takeover.
        code = await IssueCode(a);

        // Both serials are saved now because the logins below change them. Client b has one only
        // since LoginAndSend logged it in.
        var serialA = a.Serial;
        var serialB = b.Serial;
        // Typed as a person might, "ABCD-EFGH-JKLM" becomes "abcd efgh jklm", and the server must
        // accept it all the same.
        Assert.Equal(0, (await b.Send(Blocks.Takeover(serialA, code.ToLowerInvariant().Replace("-", " ")), getUserData: false)).Code);
        Assert.Equal(ResultCode.NeedLogin, (await a.Send()).Code); // the old device's credentials are gone
        Assert.Equal(ResultCode.NeedLogin, (await b.Send()).Code); // and the new device must log in again

        await b.Login();
        Assert.Equal(serialA, b.Serial);
        Assert.Equal(250, (await b.Send()).UserData.m_userData.m_haveGold);

        var c = new GameClient(server);
        Assert.Equal(ResultCode.Failed, (await c.LoginAndSend(Blocks.Takeover(serialA, code))).Code); // used up
        await a.Login();
        Assert.NotEqual(serialA, a.Serial); // the old device starts over with a new account
        Assert.NotEqual(serialB, a.Serial);
        // Client b now holds account A, so this valid code of its own names the account it is
        // already on.
        Assert.Equal(ResultCode.Failed, (await b.Send(Blocks.Takeover(serialA, await IssueCode(b)))).Code); // not onto itself

        Assert.DoesNotContain(code, server.AllLog);
        Assert.DoesNotContain(b.Certification, server.AllLog);
        Assert.DoesNotContain(a.DeviceId, server.AllLog);
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task A_resent_code_request_is_answered_with_a_code_that_works(string backend)
    {
        await using var server = await ServerHost.Start(backend);
        var a = new GameClient(server);
        var b = new GameClient(server);
        await a.Login();
        await b.Login();
        // The request is built once and put twice, so the server receives the very same request
        // again rather than a new one.
        var request = a.Request(new DataBlockTakeoverCodeRequest(), getUserData: false);
        await a.Put(request); // its answer lost on the way

        var resent = await a.Put(request);

        Assert.Equal(0, resent.Code);
        var code = resent.Blocks.OfType<DataBlockTakeoverCodeResponse>().Single().m_password;
        // Only the code from the second answer is tried, as it is the one the player would see.
        Assert.Equal(0, (await b.Send(Blocks.Takeover(a.Serial, code), getUserData: false)).Code);
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task Wrong_codes_lock_the_account_and_then_the_address_until_the_lock_ends(string backend)
    {
        // Low limits keep the arithmetic short: three misses lock an account, five lock the
        // address, and a lock lasts 600 seconds.
        await using var server = await ServerHost.Start(backend, new AttemptLimits(PerAccount: 3, PerAddress: 5, WindowSeconds: 600, LockSeconds: 600));
        var a = new GameClient(server);
        var other = new GameClient(server);
        var thief = new GameClient(server);
        await a.Login();
        await other.Login();
        await thief.Login();
        var code = await IssueCode(a);
        var otherCode = await IssueCode(other);

        // The third entry differs from the real code in its last character only: a final A becomes
        // B, and any other character becomes A. The others are empty, well formed, too short and
        // very long.
        var wrong = new[] { "", "AAAA-AAAA-AAAA", code[..^1] + (code[^1] == 'A' ? 'B' : 'A'), "x", new string('9', 255) };
        for (int i = 0; i < 3; i++)
            Assert.Equal((ResultCode.Failed, ResultText.TakeoverWrong), Refusal(await thief.Send(Blocks.Takeover(a.Serial, wrong[i]), false)));
        // This refusal must not count as a miss. The address stands at 3, and if it went to 4
        // here, the second of the next two misses would already be answered Busy.
        Assert.Equal(ResultCode.Busy, (await thief.Send(Blocks.Takeover(a.Serial, code), false)).Code); // locked: even the right code

        // Two more misses on another account fill the address's allowance; then nothing from it is tried.
        Assert.Equal(ResultCode.Failed, (await thief.Send(Blocks.Takeover(other.Serial, wrong[3]), false)).Code);
        // A wrong link code counts towards the same allowance as a wrong takeover code: 3 + 1 + 1
        // = 5.
        Assert.Equal(ResultCode.Failed, (await thief.Send(new DataBlockLink { m_password = wrong[4] }, false)).Code);
        // Account "other" has had one miss of its three, so only the lock on the address can
        // explain Busy for its right code.
        Assert.Equal(ResultCode.Busy, (await thief.Send(Blocks.Takeover(other.Serial, otherCode), false)).Code);
        Assert.Equal(ResultCode.Busy, (await thief.Send(new DataBlockLink { m_password = otherCode }, false)).Code);

        await server.Restart(); // the counts live in the database
        Assert.Equal(ResultCode.Busy, (await thief.Send(Blocks.Takeover(a.Serial, code), false)).Code);
        // One second past the 600 of the lock. The clock belongs to the host and is not reset by
        // the restart.
        server.Clock.Advance(TimeSpan.FromSeconds(601));
        // The code refused as Busy twice still works, so a locked try does not use it up.
        Assert.Equal(0, (await thief.Send(Blocks.Takeover(a.Serial, code), false)).Code);
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task Linked_accounts_see_each_others_names_and_a_runner_medal_goes_to_the_partner(string backend)
    {
        await using var server = await ServerHost.Start(backend);
        var a = new GameClient(server, deviceName: "Desktop X64\r\n(ayaka-pc)");
        var b = new GameClient(server, deviceName: "ThinkPad\r\n(bob)");
        await a.Login();
        await b.Login();

        // Each refusal has a text of its own, and all three come before the link exists, since the
        // first depends on there being none.
        Assert.Equal((ResultCode.Failed, ResultText.NoLink), Refusal(await a.Send(new DataBlockSendRunnerMedal())));
        Assert.Equal((ResultCode.Failed, ResultText.LinkEmpty), Refusal(await a.Send(new DataBlockLink { m_password = "" })));
        Assert.Equal((ResultCode.Failed, ResultText.LinkSelf), Refusal(await a.Send(new DataBlockLink { m_password = await IssueCode(a) })));

        var linked = await a.Send(new DataBlockLink { m_password = await IssueCode(b) });
        Assert.Equal(0, linked.Code);
        // Without a chosen display name a partner sees the stand-in, never the computer's name; with one, that name.
        Assert.Equal(Skylark.Server.Operations.RankingPage.Nameless, linked.UserData.m_linkedUserData.m_name);
        Assert.Equal(0, (await a.Send(new DataBlockSetName { m_name = "あやか" }, false)).Code);
        // The name was set by a after linking, so b's answer must carry the partner's current
        // name, not one copied when the link was made.
        var bData = (await b.Send()).UserData;
        Assert.Equal("あやか", bData.m_linkedUserData.m_name);
        Assert.Equal(1, bData.m_userData.m_haveRunnerMedal); // today's login bonus

        // Read before sending, so the next check measures the cost of one medal: a loses one while
        // b goes from 1 to 2.
        var aMedals = (await a.Send()).UserData.m_userData.m_haveRunnerMedal;
        Assert.Equal(0, (await a.Send(new DataBlockSendRunnerMedal())).Code);
        Assert.Equal(aMedals - 1, (await a.Send()).UserData.m_userData.m_haveRunnerMedal);
        Assert.Equal(2, (await b.Send()).UserData.m_userData.m_haveRunnerMedal);
        // This refusal shows that a has no medal left after sending one, so its balance before was
        // 1.
        Assert.Equal((ResultCode.Failed, ResultText.NoMedal), Refusal(await a.Send(new DataBlockSendRunnerMedal())));
    }

    /// <summary>
    /// Pairs the code with the text because ResultCode.Failed alone does not tell one reason from
    /// another.
    /// </summary>
    private static (int, string) Refusal(Answer answer) => (answer.Code, answer.Text);
}

internal static class LoginThen
{
    public static async Task<Answer> LoginAndSend(this GameClient client, DataBlock action)
    {
        // A serial of 0 is taken to mean that the client has not logged in yet. A client whose
        // credentials have ended keeps its serial and is not logged in again here.
        if (client.Serial == 0) await client.Login();
        return await client.Send(action, getUserData: false);
    }
}
