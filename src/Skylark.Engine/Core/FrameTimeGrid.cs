namespace Skylark.Engine;

/// <summary>
/// Frame times on a grid of 1/6000 s. A host hands the loop times on this grid, so a frame time can be
/// kept as a small whole number and given back bit for bit (1/60 s is exactly 100 units); the
/// quantiser carries what each rounding left over into the next frame, so game time keeps up with
/// the wall clock.
/// </summary>
public static class FrameTimeGrid
{
    public const int UnitsPerSecond = 6000;

    /// <summary>The frame time of a whole number of units, the same float every time.</summary>
    public static float Seconds(int units) => units / (float)UnitsPerSecond;

    /// <summary>The units of a frame time on the grid; null when the time is not on it.</summary>
    public static int? Units(float seconds)
    {
        double scaled = Math.Round(seconds * (double)UnitsPerSecond);
        if (scaled is < 0 or > int.MaxValue) return null;
        int units = (int)scaled;
        return Seconds(units) == seconds ? units : null;
    }

    /// <summary>Rounds a host's measured frame times onto the grid, carrying the rest.</summary>
    public sealed class Quantiser
    {
        private double _carry;

        public float Next(float seconds)
        {
            double wanted = seconds * (double)UnitsPerSecond + _carry;
            int units = Math.Max(0, (int)Math.Round(wanted));
            _carry = wanted - units;
            return Seconds(units);
        }
    }
}
