using Skylark.Engine.Animation;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;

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

    private static readonly Pose[] RunPoses = { Pose.Run0, Pose.Run1, Pose.Run2, Pose.Run3, Pose.Run4, Pose.Run5 };

    /// <summary>
    /// A looping clip that steps a menu figure's image through a character's run frames, one every
    /// <paramref name="step"/> seconds, starting <paramref name="phase"/> frames in (so figures side by
    /// side do not stride in step).
    /// </summary>
    public static AnimationClip MenuRun(int look, float step, int phase = 0)
    {
        var run = RunPoses.Select(pose => Figure(look, pose)).OfType<Sprite>().ToArray();
        var clip = new AnimationClip("run", step * Math.Max(run.Length, 1), loop: true);
        if (run.Length > 0)
            clip.Frames<Image, Sprite>("", static (img, s) => img.Sprite = s, run.Select((_, i) => (i * step, run[(i + phase) % run.Length])).ToArray());
        return clip;
    }

    /// <summary>The shadow on flat ground, or tilted for an uphill (+1) or downhill (−1) slope.</summary>
    public static Sprite? Shadow(int slope) => GameArt.World(slope switch { > 0 => "shadow_up", < 0 => "shadow_down", _ => "shadow_flat" });
}
