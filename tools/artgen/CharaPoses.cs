namespace Skylark.Tools.ArtGen;

/// <summary>
/// One frame of a character: how the body leans and bobs, the angles of each thigh, shin, upper arm
/// and forearm (degrees from straight down, positive towards the running direction; the shin and
/// forearm angles are bends from their upper part), a turn of the whole figure about its middle, the
/// face, and how far the cape spreads.
/// </summary>
internal sealed record CharaPose(
    string Name, float Lean, float Bob,
    float ThighF, float ShinF, float ThighB, float ShinB,
    float ArmF, float ForeF, float ArmB, float ForeB,
    float Turn = 0, CharaPose.Face Expression = CharaPose.Face.Normal, float Cape = 0, float Stride = 1)
{
    public enum Face { Normal, Determined, Hurt, Out }

    /// <summary>The frames every character has, named as the game's sprite names end ("chara1_run0").</summary>
    public static readonly CharaPose[] All =
    {
        new("stand0", 0, 0, 6, 4, -6, 4, 12, 20, -10, 20),
        new("stand1", 0, 1, 6, 6, -6, 6, 15, 24, -13, 24),
        new("run0", 12, 0, 45, 15, -32, 70, -45, 80, 50, 60, Expression: Face.Determined),
        new("run1", 12, -2, 25, 35, -12, 95, -28, 80, 32, 60, Expression: Face.Determined),
        new("run2", 12, -4, 2, 80, 18, 40, 0, 85, 0, 70, Expression: Face.Determined),
        new("run3", 12, 0, -32, 70, 45, 15, 50, 60, -45, 80, Expression: Face.Determined),
        new("run4", 12, -2, -12, 95, 25, 35, 32, 60, -28, 80, Expression: Face.Determined),
        new("run5", 12, -4, 18, 40, 2, 80, 0, 70, 0, 85, Expression: Face.Determined),
        new("jump", 6, -2, 60, 85, -20, 40, 105, 35, -150, 20, Expression: Face.Determined, Cape: 0.3f),
        new("spin0", 0, -6, 85, 140, 70, 130, 60, 100, 40, 100, Turn: 0, Expression: Face.Determined),
        new("spin1", 0, -6, 85, 140, 70, 130, 60, 100, 40, 100, Turn: 90, Expression: Face.Determined),
        new("spin2", 0, -6, 85, 140, 70, 130, 60, 100, 40, 100, Turn: 180, Expression: Face.Determined),
        new("spin3", 0, -6, 85, 140, 70, 130, 60, 100, 40, 100, Turn: 270, Expression: Face.Determined),
        new("fall", -4, 0, 22, 25, -12, 35, 125, 20, -120, 25, Cape: 0.5f),
        new("slide", -8, 9, 55, 30, -45, 25, 100, 15, -95, 20, Expression: Face.Determined, Cape: 0.2f),
        new("glide", 22, -2, -15, 20, -35, 25, 95, 5, -95, 5, Expression: Face.Determined, Cape: 1f),
        new("dash", 28, 1, 60, 20, -50, 60, -70, 60, 70, 40, Expression: Face.Determined, Stride: 1.2f, Cape: 0.6f),
        new("damage", -22, -2, 30, 40, -20, 30, 150, 30, -165, 30, Expression: Face.Hurt),
        new("dead", 0, 0, 10, 10, -10, 20, 100, 10, -100, 10, Turn: -90, Expression: Face.Out),
    };
}
