namespace Skylark.Engine.Particles;

/// <summary>A range a value is drawn from uniformly for each particle.</summary>
public readonly record struct MinMax(float Min, float Max)
{
    public static implicit operator MinMax(float value) => new(value, value);
}

/// <summary>A number of particles emitted at once at a time into each cycle.</summary>
public readonly record struct Burst(float Time, int Count);
