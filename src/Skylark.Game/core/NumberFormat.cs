using System.Globalization;

namespace Skylark.Game.Core;

/// <summary>Numbers on screen: digits grouped by thousands with commas, no decimals.</summary>
public static class NumberFormat
{
    public static string Grouped(long value) => value.ToString("#,0", CultureInfo.InvariantCulture);

    public static string Grouped(double value) => value.ToString("#,0", CultureInfo.InvariantCulture);
}
