using System.Globalization;

namespace Skylark.Game.Core;

/// <summary>Numbers on screen: digits grouped by thousands with commas, no decimals.</summary>
public static class NumberFormat
{
    public static string Grouped(long value) => value.ToString("#,0", CultureInfo.InvariantCulture);

    public static string Grouped(double value) => value.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>The grouped number with a unit after it, made as one string (a HUD number changes often).</summary>
    public static string Grouped(double value, string unit)
    {
        Span<char> digits = stackalloc char[48];
        return value.TryFormat(digits, out int written, "#,0", CultureInfo.InvariantCulture)
            ? string.Concat(digits[..written], unit)
            : Grouped(value) + unit;
    }
}
