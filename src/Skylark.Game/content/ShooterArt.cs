using Skylark.Engine.Rendering;

namespace Skylark.Game.Content;

/// <summary>
/// The shooter extra's sprites from the world atlas (tools/artgen, docs/art.md): the glider, the laser,
/// the missile, the falling enemy fish, the background fish, a soft particle dot and the sea.
/// </summary>
internal static class ShooterArt
{
    public static Sprite? Glider => GameArt.World("shooter_glider");
    public static Sprite? Laser => GameArt.World("shooter_laser");
    public static Sprite? Missile => GameArt.World("shooter_missile");
    public static Sprite? EnemyFish => GameArt.World("shooter_enemy_fish");
    public static Sprite? SmallFish => GameArt.World("shooter_small_fish");
    public static Sprite? Dot => GameArt.World("fx_particle");
    public static Sprite? Sea => GameArt.World("shooter_sea");
}
