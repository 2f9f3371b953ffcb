namespace Skylark.Engine.Audio;

/// <summary>
/// Converts interleaved samples between rates with a Kaiser-windowed sinc kernel. When the rate goes
/// down the kernel is widened so the content above the new Nyquist frequency is filtered out first.
/// </summary>
internal static class Resampler
{
    /// <summary>Zero crossings of the kernel on each side at full bandwidth.</summary>
    private const int HalfWidth = 12;

    /// <summary>Table entries per unit of the kernel's argument; values between entries are interpolated.</summary>
    private const int TableResolution = 512;

    private const double KaiserBeta = 8.0;

    private static readonly float[] Kernel = BuildKernel();

    public static float[] Resample(ReadOnlySpan<float> input, int channels, int fromRate, int toRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(fromRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(toRate);
        if (fromRate == toRate) return input.ToArray();

        long inFrames = input.Length / channels;
        var outFrames = (int)((inFrames * toRate + fromRate / 2) / fromRate);
        var output = new float[outFrames * channels];

        double step = fromRate / (double)toRate;
        double cutoff = Math.Min(1.0, toRate / (double)fromRate);
        int reach = (int)Math.Ceiling(HalfWidth / cutoff);
        var sums = new double[channels];

        for (int j = 0; j < outFrames; j++)
        {
            double center = j * step;
            long first = (long)Math.Floor(center) - reach + 1;
            long last = (long)Math.Floor(center) + reach;
            Array.Clear(sums);
            for (long k = Math.Max(first, 0); k <= Math.Min(last, inFrames - 1); k++)
            {
                double weight = KernelAt(Math.Abs(center - k) * cutoff);
                if (weight == 0) continue;
                var at = (int)(k * channels);
                for (int c = 0; c < channels; c++) sums[c] += weight * input[at + c];
            }
            for (int c = 0; c < channels; c++) output[j * channels + c] = (float)(sums[c] * cutoff);
        }
        return output;
    }

    private static double KernelAt(double x)
    {
        double position = x * TableResolution;
        var index = (int)position;
        if (index >= Kernel.Length - 1) return 0;
        double fraction = position - index;
        return Kernel[index] + (Kernel[index + 1] - Kernel[index]) * fraction;
    }

    private static float[] BuildKernel()
    {
        var table = new float[HalfWidth * TableResolution + 1];
        double norm = BesselI0(KaiserBeta);
        for (int i = 0; i < table.Length; i++)
        {
            double x = i / (double)TableResolution;
            double sinc = i == 0 ? 1.0 : Math.Sin(Math.PI * x) / (Math.PI * x);
            double r = x / HalfWidth;
            double window = BesselI0(KaiserBeta * Math.Sqrt(Math.Max(0, 1 - r * r))) / norm;
            table[i] = (float)(sinc * window);
        }
        return table;
    }

    /// <summary>Modified Bessel function of the first kind, order zero, by its power series.</summary>
    private static double BesselI0(double x)
    {
        double sum = 1, term = 1, half = x / 2;
        for (int k = 1; k < 50; k++)
        {
            term *= half / k;
            double squared = term * term;
            sum += squared;
            if (squared < sum * 1e-16) break;
        }
        return sum;
    }
}
