using Skylark.Server.Accounts;

namespace Skylark.Server.Tests;

public class ScoreLadderTests
{
    /// <summary>
    /// Thousands of accounts (several blocks, so that blocks split and empty) raising their bests in random
    /// order, with many equal scores: after every step the ladder counts what a plain count over every
    /// account's best gives.
    /// </summary>
    [Fact]
    public void Counts_above_a_score_match_a_plain_count_while_bests_are_raised()
    {
        var random = new Random(30);
        var bests = new Dictionary<long, long>();
        for (long a = 0; a < 1500; a++) bests[a] = random.Next(0, 40) * 25;
        var ladder = new ScoreLadder(bests.Select(b => (b.Key, b.Value)));
        for (int step = 0; step < 6000; step++)
        {
            long account = random.Next(0, 3000), score = random.Next(-5, 1200);
            ladder.Raise(account, score);
            if (score > 0 && (!bests.TryGetValue(account, out long known) || known < score)) bests[account] = score;
            if (step % 50 != 0) continue;
            foreach (long probe in new[] { -1, 0, 1, 25, score, score - 1, score + 1, 999, 1199, 5000 })
                Assert.Equal(bests.Values.Count(v => v > probe && v > 0), ladder.CountAbove(probe));
        }
        Assert.Equal(bests.Values.Count(v => v > 0), ladder.Count);
    }

    [Theory]
    [InlineData(new long[] { }, 100, 0)]
    [InlineData(new long[] { 300, 200, 200, 100 }, 200, 1)] // equal scores share a place
    [InlineData(new long[] { 300, 200, 200, 100 }, 100, 3)]
    [InlineData(new long[] { 300, 200, 200, 100 }, 50, 4)]
    [InlineData(new long[] { 0, 0, 10 }, 0, 1)] // an account without a score is not on the ladder
    public void A_place_counts_the_accounts_strictly_ahead(long[] scores, long score, int above)
    {
        var ladder = new ScoreLadder(scores.Select((s, i) => ((long)i, s)));
        Assert.Equal(above, ladder.CountAbove(score));
    }

    [Fact]
    public void A_lower_best_never_moves_an_account_down()
    {
        var ladder = new ScoreLadder(new[] { (1L, 500L), (2L, 400L) });
        ladder.Raise(1, 100);
        ladder.Raise(2, 600);
        Assert.Equal((1, 0, 2), (ladder.CountAbove(500), ladder.CountAbove(600), ladder.Count));
    }
}
