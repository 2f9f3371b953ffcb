namespace Skylark.Server.Accounts;

/// <summary>
/// The best scores of one ranking (a stage's week, or its all time), one per account, in order, so that
/// the number of scores above a given one is found without walking them: the scores lie in sorted blocks
/// of a bounded size, whole blocks are counted by their length and only the one block that holds the
/// border is searched. Not thread-safe: the owner locks it.
/// </summary>
public sealed class ScoreLadder
{
    private const int BLOCK = 512;

    private readonly Dictionary<long, long> _best = new();

    /// <summary>Blocks in descending order; every score of a block is at least every score of the next.</summary>
    private readonly List<List<long>> _blocks = new();

    public ScoreLadder(IEnumerable<(long Account, long Score)> bests)
    {
        foreach (var (account, score) in bests)
        {
            if (score > 0 && (!_best.TryGetValue(account, out long known) || known < score)) _best[account] = score;
        }
        var sorted = _best.Values.ToArray();
        Array.Sort(sorted, (a, b) => b.CompareTo(a));
        for (int i = 0; i < sorted.Length; i += BLOCK) _blocks.Add(sorted[i..Math.Min(sorted.Length, i + BLOCK)].ToList());
    }

    public int Count => _best.Count;

    /// <summary>How many accounts have a best strictly higher than the score.</summary>
    public int CountAbove(long score)
    {
        int above = 0;
        foreach (var block in _blocks)
        {
            if (block[^1] > score)
            {
                above += block.Count;
                continue;
            }
            return above + HigherIn(block, score);
        }
        return above;
    }

    /// <summary>Raises the account's best to the score; a lower or equal score changes nothing.</summary>
    public void Raise(long account, long score)
    {
        if (score <= 0) return;
        if (_best.TryGetValue(account, out long known))
        {
            if (known >= score) return;
            Remove(known);
        }
        _best[account] = score;
        Insert(score);
    }

    /// <summary>The first block whose lowest score is not above the score: where that score is, or belongs.</summary>
    private int BlockFor(long score)
    {
        for (int i = 0; i < _blocks.Count; i++)
        {
            if (_blocks[i][^1] <= score) return i;
        }
        return _blocks.Count - 1;
    }

    private void Insert(long score)
    {
        if (_blocks.Count == 0)
        {
            _blocks.Add(new List<long> { score });
            return;
        }
        int at = BlockFor(score);
        var block = _blocks[at];
        block.Insert(HigherIn(block, score), score);
        if (block.Count > 2 * BLOCK)
        {
            _blocks.Insert(at + 1, block.GetRange(BLOCK, block.Count - BLOCK));
            block.RemoveRange(BLOCK, block.Count - BLOCK);
        }
    }

    private void Remove(long score)
    {
        int at = BlockFor(score);
        var block = _blocks[at];
        block.RemoveAt(HigherIn(block, score));
        if (block.Count == 0) _blocks.RemoveAt(at);
    }

    /// <summary>The number of scores in a descending block that are strictly higher than the score.</summary>
    private static int HigherIn(List<long> block, long score)
    {
        int low = 0, high = block.Count;
        while (low < high)
        {
            int mid = (low + high) / 2;
            if (block[mid] > score) low = mid + 1;
            else high = mid;
        }
        return low;
    }
}
