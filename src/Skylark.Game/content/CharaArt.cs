using Skylark.Engine.Rendering;

namespace Skylark.Game.Content;

/// <summary>
/// The three characters' frames from the "chara" atlas (drawn by tools/artgen at twice the display
/// size), one sprite a pose: look 0 to 2 are the characters, 3 the third one after its change.
/// </summary>
internal static class CharaArt
{
    public enum Pose
    {
        Stand0, Stand1, Run0, Run1, Run2, Run3, Run4, Run5, Jump, Spin0, Spin1, Spin2, Spin3,
        Fall, Slide, Glide, Dash, Damage, Flash, Dead,
    }

    private static readonly string[] LookNames = { "chara1", "chara2", "chara3", "chara3c" };

    /// <summary>The atlas name of a pose: "chara2_run3".</summary>
    public static string SpriteName(int look, Pose pose) => $"{LookNames[look]}_{pose.ToString().ToLowerInvariant()}";

    /// <summary>The sprite of a pose, or null when the atlas lacks it (logged).</summary>
    public static Sprite? Figure(int look, Pose pose) => GameArt.Chara(SpriteName(look, pose));

    /// <summary>The shadow on flat ground, or tilted for an uphill (+1) or downhill (−1) slope.</summary>
    public static Sprite? Shadow(int slope) => GameArt.World(slope switch { > 0 => "shadow_up", < 0 => "shadow_down", _ => "shadow_flat" });
}
