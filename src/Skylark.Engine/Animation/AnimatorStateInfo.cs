namespace Skylark.Engine.Animation;

/// <summary>
/// The playing state: its name, clip length (seconds) and normalised time (0 at its start, 1 at
/// the end of the first pass; it goes on growing, by 1 per loop or past the end of a clip that holds).
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float Length, float NormalizedTime, float Speed)
{
    public bool IsName(string name) => Name == name;
}
