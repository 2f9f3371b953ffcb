using System.Text;

namespace Skylark.Server.Accounts;

/// <summary>What the game allows, so that values outside it are refused rather than stored.</summary>
public static class GameRules
{
    public const int StageCount = 3;
    public const int UnitCount = 3;
    public const long ScoreMax = 9999999999999999;
    public const double RangeMax = 1e12;
    public const int GoldPerRequestMax = 100_000_000;

    /// <summary>Highest level of each status, in the order score bonus, combo bonus, combo time, life.</summary>
    public static readonly int[] LevelMax = { 1_000_001, 9_951, 411, 5 };

    public static readonly string[] StageNames = { "ガルド平原", "イセリア海岸", "世界樹" };

    /// <summary>Pending items of each kind sent in one answer; the rest follow once these are acknowledged.</summary>
    public const int ItemsPerAnswer = 16;

    /// <summary>Longest text of one item, in UTF-8 bytes, so that a user-data block stays within its frame.</summary>
    public const int ItemTextBytes = 1000;

    /// <summary>Longest computer name kept for an account, in UTF-16 units.</summary>
    public const int NameChars = 32;

    /// <summary>Longest display name a player may choose, in characters as the player sees them.</summary>
    public const int DisplayNameChars = 12;

    public static bool IsStage(int id) => id >= 1 && id <= StageCount;
    public static bool IsUnit(int id) => id >= 1 && id <= UnitCount;

    public static bool LevelsValid(int l1, int l2, int l3, int l4) =>
        In(l1, LevelMax[0]) && In(l2, LevelMax[1]) && In(l3, LevelMax[2]) && In(l4, LevelMax[3]);

    /// <summary>Medals a weekly rank earns: 3 for the winner, 2 for second and third, 1 down to tenth.</summary>
    public static int MedalsForRank(int rank) => rank switch { 1 => 3, 2 or 3 => 2, <= 10 => 1, _ => 0 };

    public const int RankingRewardPlaces = 10;

    /// <summary>
    /// The name shown to a linked player: the computer's name the client sends in parentheses after its
    /// model, else the whole device text; control characters removed, bounded.
    /// </summary>
    public static string AccountName(string deviceName)
    {
        var name = deviceName;
        int open = name.LastIndexOf('(');
        if (open >= 0 && name.EndsWith(')') && open < name.Length - 2) name = name[(open + 1)..^1];
        var clean = new string(name.Where(c => !char.IsControl(c)).ToArray()).Trim();
        return CutWhole(clean, NameChars);
    }

    /// <summary>
    /// The display name a player typed, trimmed; null when it is empty, longer than 12 characters (a
    /// character being what the player sees as one: a kana, a letter with its accents, an emoji) or holds
    /// control or formatting characters.
    /// </summary>
    public static string? DisplayName(string typed)
    {
        var name = typed.Trim();
        if (name.Length == 0 || new System.Globalization.StringInfo(name).LengthInTextElements > DisplayNameChars) return null;
        foreach (var rune in name.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            if (category is System.Globalization.UnicodeCategory.Control or System.Globalization.UnicodeCategory.LineSeparator
                or System.Globalization.UnicodeCategory.ParagraphSeparator) return null;
            if (category == System.Globalization.UnicodeCategory.Format && rune.Value != 0x200D) return null; // joiners build emoji
        }
        return name;
    }

    /// <summary>At most the given UTF-16 units of a text, never splitting a character made of two units.</summary>
    public static string CutWhole(string text, int units)
    {
        if (text.Length <= units) return text;
        int end = char.IsHighSurrogate(text[units - 1]) ? units - 1 : units;
        return text[..end];
    }

    private static bool In(int level, int max) => level >= 1 && level <= max;
}
