/*
 * Checks grouped number text with a unit appended, over zero, a negative and a value beyond the
 * range of long.
 */
using Skylark.Game.Core;

namespace Skylark.Game.Tests.Core;

public class NumberFormatTests
{
    [Theory]
    [InlineData(0.0, " M", "0 M")]
    [InlineData(999.0, " M", "999 M")]
    [InlineData(1234567.0, " M", "1,234,567 M")]
    [InlineData(-1234.0, " M", "-1,234 M")]
    [InlineData(1e20, " G", "100,000,000,000,000,000,000 G")]
    public void A_number_with_its_unit_reads_as_the_grouped_number_and_the_unit(double value, string unit, string expected)
    {
        Assert.Equal(expected, NumberFormat.Grouped(value, unit));
        // Both overloads must group alike, with the unit added unchanged, leading space included.
        Assert.Equal(NumberFormat.Grouped(value) + unit, NumberFormat.Grouped(value, unit));
    }
}
