using System.Diagnostics;
using System.Globalization;

namespace Skylark.Bench.Server;

/// <summary>
/// "--server-guesses [--postgres CONN]": the hostile checks of the takeover codes on each store, with the
/// server behind a trusted proxy on loopback. 150 wrong codes for one account from 150 addresses at once,
/// and 50 from one address at once: how many were checked (answered "wrong") rather than refused unchecked.
/// Then another player's user-data time (p50 of 40 requests a second for 5 s) alone and while 32 wrong codes a second
/// arrive from rotating addresses.
/// </summary>
public static class ServerGuesses
{
    private static readonly TimeSpan PlayerTime = TimeSpan.FromSeconds(5);
    private const int GUESSES_PER_SECOND = 32;

    public static void Run(string[] args)
    {
        var postgres = BenchStore.Postgres(args);
        foreach (var store in postgres == null ? new string?[] { null } : new[] { null, postgres })
            Guesses(store).GetAwaiter().GetResult();
    }

    private static string Address(int i) => LoadClient.Address(100_000 + i);

    private static async Task Guesses(string? postgres)
    {
        var settings = BenchStore.Fresh(postgres);
        var (app, url) = await BenchStore.StartInProcess(settings);
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 256 });
        var name = BenchStore.StoreName(postgres);

        var victim = new LoadClient(http, url, 0);
        await victim.Exchange(victim.Login(), CancellationToken.None);
        var callers = new List<LoadClient>();
        for (int i = 0; i < 10; i++)
        {
            var caller = new LoadClient(http, url, 1 + i);
            await caller.Exchange(caller.Login(), CancellationToken.None);
            callers.Add(caller);
        }

        var answers = await Task.WhenAll(Enumerable.Range(0, 150).Select(i =>
            callers[i % callers.Count].Exchange(callers[i % callers.Count].TakeoverGuess(victim.Serial, "AAAA-BBBB-CCCC"), CancellationToken.None, Address(i))));
        Console.WriteLine($"{name}: 150 wrong codes for one account from 150 addresses at once: {answers.Count(a => a == 3)} checked, {answers.Count(a => a == 4)} refused unchecked, {answers.Count(a => a is not (3 or 4))} other");
        answers = await Task.WhenAll(Enumerable.Range(0, 50).Select(i =>
            callers[i % callers.Count].Exchange(callers[i % callers.Count].TakeoverGuess(900_000_000 + i, "AAAA-BBBB-CCCC"), CancellationToken.None, Address(5000))));
        Console.WriteLine($"{name}: 50 wrong codes for 50 accounts from one address at once: {answers.Count(a => a == 3)} checked, {answers.Count(a => a == 4)} refused unchecked, {answers.Count(a => a is not (3 or 4))} other");

        var player = new LoadClient(http, url, 99) { ForwardedFor = Address(9999) };
        await player.Exchange(player.Login(), CancellationToken.None);
        await player.Exchange(player.GameResult(0), CancellationToken.None);
        double alone = await PlayerP50(player);

        using var stop = new CancellationTokenSource();
        var guessing = Task.Run(async () =>
        {
            var sent = new List<Task<int>>();
            var clock = Stopwatch.StartNew();
            for (int i = 0; !stop.IsCancellationRequested; i++)
            {
                var caller = callers[i % callers.Count];
                sent.Add(caller.Exchange(caller.TakeoverGuess(910_000_000 + i, "AAAA-BBBB-CCCC"), CancellationToken.None, Address(10_000 + i)));
                var due = TimeSpan.FromSeconds((i + 1) / (double)GUESSES_PER_SECOND) - clock.Elapsed;
                if (due > TimeSpan.Zero) await Task.Delay(due);
            }
            var codes = await Task.WhenAll(sent);
            return (Sent: codes.Length, Checked: codes.Count(c => c == 3), Seconds: clock.Elapsed.TotalSeconds);
        });
        await Task.Delay(500);
        double underAttack = await PlayerP50(player);
        stop.Cancel();
        var (sentGuesses, checkedGuesses, seconds) = await guessing;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: another player's user data p50 {alone:F2} ms alone, {underAttack:F2} ms while {sentGuesses / seconds:F0} wrong codes/s arrive ({checkedGuesses} of {sentGuesses} checked): {underAttack / alone:F2}×"));
        await BenchStore.Stop(app, settings);
    }

    /// <summary>The player's user data, 40 requests a second (within its address's rate) for 5 s: the median time, failures counted against it.</summary>
    private static async Task<double> PlayerP50(LoadClient player)
    {
        const int PER_SECOND = 40;
        var times = new List<double>();
        var clock = Stopwatch.StartNew();
        for (int i = 0; clock.Elapsed < PlayerTime; i++)
        {
            long started = Stopwatch.GetTimestamp();
            if (await player.Exchange(player.GetUserData(), CancellationToken.None) != 0) throw new InvalidOperationException("the player was refused");
            times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            var due = TimeSpan.FromSeconds((i + 1) / (double)PER_SECOND) - clock.Elapsed;
            if (due > TimeSpan.Zero) await Task.Delay(due);
        }
        times.Sort();
        return times[times.Count / 2];
    }
}
