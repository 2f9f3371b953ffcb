/*
 * Runs takeover and link codes against a real server and counts how many are checked (Failed) and
 * how many are turned away (Busy). Each test starts its own server, logs in clients, has an owner
 * issue a code where a live one is needed, and then sends guesses together or in turn. Which limit
 * is reached depends on what the guesses share: one account from many addresses, or many accounts
 * from one address. From and Address set the apparent address, which counts only when the server
 * was started with BehindProxy.
 */
using System.Globalization;
using System.Net;
using Skylark.Game.Net;
using Skylark.Server.Accounts;
using Skylark.Server.Protocol;

namespace Skylark.Server.Tests;

/// <summary>
/// Guessed takeover and link codes sent at the same moment, as an attacker would: the limits hold, the
/// answers tell nothing about which codes are live, and other players are not held up meanwhile.
/// </summary>
public class HostileGuessTests
{
    /// <summary>
    /// The theories take their backend name from here, so each runs once per storage backend;
    /// MemberData needs the member public and static.
    /// </summary>
    public static IEnumerable<object[]> Backends => Backend.All();

    /// <summary>The server sits behind a proxy on loopback that passes on each player's address.</summary>
    private static ServerSettings BehindProxy(ServerSettings s) => s with { TrustedProxies = new[] { IPAddress.Loopback } };

    /// <summary>A player's address as the proxy names it, from the range kept for documentation.</summary>
    private static string Address(int i) => string.Create(CultureInfo.InvariantCulture, $"2001:db8::{i / 65536:x}:{i % 65536:x}");

    /// <summary>
    /// The client must be logged in. Single throws when the answer holds no code, so a refused
    /// request stops the test here and not at a later, misleading assertion.
    /// </summary>
    private static async Task<string> IssueCode(GameClient client) =>
        (await client.Send(new DataBlockTakeoverCodeRequest(), getUserData: false)).Blocks.OfType<DataBlockTakeoverCodeResponse>().Single().m_password;

    /// <summary>Logged-in callers, each seen from its own address.</summary>
    private static async Task<List<GameClient>> Callers(ServerHost server, int count)
    {
        var callers = new List<GameClient>();
        for (int i = 0; i < count; i++)
        {
            // The offset of 1000 keeps the callers' own addresses apart from the small numbers the
            // tests hand to Address, so logins and guesses do not share an address count.
            var caller = new GameClient(server) { ForwardedFor = Address(1000 + i) };
            await caller.Login();
            callers.Add(caller);
        }
        return callers;
    }

    /// <summary>The same caller's credentials, its request seen from another address.</summary>
    private static GameClient From(GameClient caller, ServerHost server, string address) =>
        new(server) { Serial = caller.Serial, Certification = caller.Certification, ForwardedFor = address };

    /// <summary>
    /// Keeps the first group and its dash and replaces characters 5 to 8, so the code must have the
    /// form AAAA-BBBB-CCCC. The number is padded to four digits, then 0 becomes A and 1 becomes B:
    /// i = 12 gives 0012 and so AAB2. Numbers below 1000 give different codes; from 1000 on they
    /// repeat.
    /// </summary>
    private static string WrongCode(string code, int i) =>
        code[..5] + (i % 1000).ToString("D4", CultureInfo.InvariantCulture).Replace('0', 'A').Replace('1', 'B') + code[9..];

    [Theory, MemberData(nameof(Backends))]
    public async Task Codes_sent_at_the_same_moment_are_checked_no_more_often_than_the_limits_allow(string backend)
    {
        await using var server = await ServerHost.Start(backend, adjust: BehindProxy);
        var victim = new GameClient(server) { ForwardedFor = Address(999) };
        await victim.Login();
        var code = await IssueCode(victim);
        var callers = await Callers(server, 10);

        // 150 wrong codes for one account from 150 addresses: 5 are checked, the rest refused unchecked.
        var answers = await Task.WhenAll(Enumerable.Range(0, 150).Select(i =>
            From(callers[i % callers.Count], server, Address(i)).Send(Blocks.Takeover(victim.Serial, WrongCode(code, i)), getUserData: false)));
        // Which five get through depends on timing, so only the totals are checked: 5 + 145 = 150.
        Assert.Equal(5, answers.Count(a => a.Code == ResultCode.Failed));
        Assert.Equal(145, answers.Count(a => a.Code == ResultCode.Busy));
        // Even the right code is refused, and from address 500, which has sent nothing yet. The
        // refusal therefore comes from the account's count and not from the address or the code.
        Assert.Equal(ResultCode.Busy, (await From(callers[0], server, Address(500)).Send(Blocks.Takeover(victim.Serial, code), false)).Code);

        // 50 wrong codes for 50 accounts from one address: 20 are checked.
        var one = Address(600);
        // Each account number gets a single guess and address 600 is new, so neither the account
        // limit nor the earlier guesses play a part; only this address's count can stop them.
        answers = await Task.WhenAll(Enumerable.Range(0, 50).Select(i =>
            From(callers[i % callers.Count], server, one).Send(Blocks.Takeover(900_000_000 + i, "AAAA-BBBB-CCCC"), getUserData: false)));
        Assert.Equal(20, answers.Count(a => a.Code == ResultCode.Failed));
        Assert.Equal(30, answers.Count(a => a.Code == ResultCode.Busy));
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task Another_players_requests_are_answered_while_guesses_are_being_checked(string backend)
    {
        // Both limits lie far above the 12 guesses, so none is refused early and each has to wait
        // its turn for the single check slot.
        var limits = new AttemptLimits(PerAccount: 1000, PerAddress: 1000) { ParallelCodeChecks = 1 };
        await using var server = await ServerHost.Start(backend, limits);
        var thief = new GameClient(server);
        var player = new GameClient(server);
        await thief.Login();
        await player.Login();

        // ToList starts all the requests now. Without it the query would stay lazy, and each later
        // enumeration would send the guesses anew.
        var guesses = Enumerable.Range(0, 12).Select(i => thief.Send(Blocks.Takeover(900_000_000 + i, "AAAA-BBBB-CCCC"), getUserData: false)).ToList();
        await Task.WhenAny(guesses); // the guesses have arrived and are being checked one at a time
        var answer = await player.Send();
        // Counted before the rest are awaited, as the number finished by then shows how long the
        // player waited. Had the player's request queued behind the guesses, nearly all 12 would
        // be done; half is the most allowed.
        int guessesDone = guesses.Count(g => g.IsCompleted);
        await Task.WhenAll(guesses);

        Assert.Equal(0, answer.Code);
        Assert.True(guessesDone <= 6, $"the player's request waited for {guessesDone} of 12 code checks");
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task Behind_a_trusted_proxy_one_attackers_guesses_lock_only_the_attackers_address(string backend)
    {
        await using var server = await ServerHost.Start(backend, adjust: BehindProxy);
        var callers = await Callers(server, 2);
        var (attacker, player) = (callers[0], callers[1]);
        var owner = new GameClient(server) { ForwardedFor = Address(50) };
        await owner.Login();
        var code = await IssueCode(owner);

        // Twenty different accounts get one guess each, which uses up the address's 20 checks
        // without reaching any account's limit of 5.
        for (int i = 0; i < 20; i++) await attacker.Send(Blocks.Takeover(900_000_000 + i, "AAAA-BBBB-CCCC"), false);
        // The link request is refused though its code is live, so takeover and link attempts draw
        // on the same address count. The next line then succeeds with the same code from another
        // address, which also shows that the refused try did not use the code up.
        Assert.Equal(ResultCode.Busy, (await attacker.Send(new DataBlockLink { m_password = code }, false)).Code);
        Assert.Equal(0, (await player.Send(new DataBlockLink { m_password = code }, false)).Code);
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task X_forwarded_for_from_a_peer_that_is_not_a_trusted_proxy_is_ignored(string backend)
    {
        // Started without BehindProxy, so the loopback peer itself is counted whatever the header
        // says. If the header were believed, each guess would come from a fresh address and the
        // 21st would be answered Failed, not Busy.
        await using var server = await ServerHost.Start(backend);
        var thief = new GameClient(server);
        await thief.Login();
        for (int i = 0; i < 20; i++)
            await From(thief, server, Address(i)).Send(Blocks.Takeover(900_000_000 + i, "AAAA-BBBB-CCCC"), false);
        Assert.Equal(ResultCode.Busy, (await From(thief, server, Address(77)).Send(Blocks.Takeover(900_000_100, "AAAA-BBBB-CCCC"), false)).Code);
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task Wrong_link_codes_are_answered_alike_whether_or_not_their_first_group_belongs_to_a_live_code(string backend)
    {
        // The address limit is set high because the 16 guesses come from one client; only the
        // limit of 5 per code should be reached.
        await using var server = await ServerHost.Start(backend, new AttemptLimits(PerAccount: 5, PerAddress: 1000));
        var owner = new GameClient(server);
        var guesser = new GameClient(server);
        await owner.Login();
        await guesser.Login();
        var live = await IssueCode(owner);
        // Changing the first character is enough to make the first group differ from the live one.
        // Z turns into Y, so the result differs from the live code in that case too.
        var dead = (live[0] == 'Z' ? 'Y' : 'Z') + live[1..];

        async Task<List<(int, string)>> Guess(string code)
        {
            var seen = new List<(int, string)>();
            // Eight tries go past the limit of 5, so the list holds answers from before and after
            // the lock.
            for (int i = 0; i < 8; i++)
            {
                var answer = await guesser.Send(new DataBlockLink { m_password = WrongCode(code, i) }, false);
                seen.Add((answer.Code, answer.Text));
            }
            return seen;
        }

        var onLive = await Guess(live);
        var onDead = await Guess(dead);
        // Compares code and text try by try, so a lock that came earlier for one of the two would
        // show as well. It also shows that the tries are not counted per guesser: the second round
        // would then start out Busy.
        Assert.Equal(onDead, onLive);
        Assert.Equal(ResultCode.Failed, onLive[0].Item1);
        Assert.Equal(ResultCode.Busy, onLive[^1].Item1); // the code's own limit still holds
    }
}
