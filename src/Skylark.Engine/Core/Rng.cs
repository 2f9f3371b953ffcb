// The one random source wraps the framework generator, which is banned everywhere else.
#pragma warning disable RS0030
namespace Skylark.Engine;

/// <summary>The game's one source of uniform random numbers, one per world; seedable for tests and demos.</summary>
public static class Rng
{
    private static Random Source => EngineRuntime.Current.State<Generator>().Random;

    public static void InitState(int seed) => EngineRuntime.Current.State<Generator>().Random = new Random(seed);

    /// <summary>A value in [0, 1].</summary>
    public static float Value => (float)(Source.Next(0, 1 << 24) / (double)((1 << 24) - 1));

    /// <summary>An integer in [minInclusive, maxExclusive); min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Source.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>The generator of one world.</summary>
    internal sealed class Generator
    {
        public Random Random { get; set; } = new();
    }
}
