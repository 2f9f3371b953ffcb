namespace Skylark.Game.Stage;

/// <summary>The shooter playfield's fixed area around the world origin, its tags and its spent-bullet layer.</summary>
public static class ShooterField
{
    public const float MIN_X = -400f;
    public const float MAX_X = 400f;
    public const float MIN_Y = -500f;
    public const float MAX_Y = 500f;

    public const string TAG_BULLET = "Bullet";
    public const string TAG_ENEMY = "Enemy";

    /// <summary>The layer a spent bullet moves to, so that it hits nothing while its trail fades.</summary>
    public const string LAYER_OTHER = "Other";

    public static bool Contains(float x, float y) => x >= MIN_X && x <= MAX_X && y >= MIN_Y && y <= MAX_Y;
}
