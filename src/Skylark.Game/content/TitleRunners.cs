using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Animation;
using Skylark.Engine.UI;

namespace Skylark.Game.Content;

/// <summary>
/// The three characters running on the title picture, each through its own run frames. They are laid
/// out in the picture's own units (1280 × 640, y down, feet on the grass) and stretch with it, so they
/// stand on its ground at any window shape. The picture's sides are kept free for them: a 4:3 window
/// shows the picture from 215 to 1065 across, a 32:9 one the band from 224 to 584 down, and the buttons
/// take the middle from 420 to 860 below the name.
/// </summary>
public static class TitleRunners
{
    /// <summary>Seconds a run frame shows: a little quicker than the character select's jog.</summary>
    private const float RUN_STEP = 0.075f;

    /// <summary>Look, feet (x, y) in the picture and scale of a frame; the one behind comes first.</summary>
    private static readonly (int Look, float X, float Y, float Scale)[] Places =
    {
        (1, 262, 546, 1.25f),
        (0, 350, 556, 1.4f),
        (2, 960, 556, 1.5f),
    };

    public static void AddTo(SceneObject picture)
    {
        var frame = MenuStyle.FigureSize / 2;
        var size = CoverFit.SCREEN_PICTURE;
        for (int i = 0; i < Places.Length; i++)
        {
            var (look, x, y, scale) = Places[i];
            var obj = new SceneObject("Runner" + (look + 1));
            obj.Transform.SetParent(picture.Transform, worldPositionStays: false);
            var min = new Vector2((x - frame.X * scale / 2) / size.X, 1 - y / size.Y);
            var max = new Vector2((x + frame.X * scale / 2) / size.X, 1 - (y - frame.Y * scale) / size.Y);
            RectTransform.Of(obj).Set(min, max, new Vector2(0.5f, 0), Vector2.Zero, Vector2.Zero);
            var image = obj.AddComponent<Image>();
            image.RaycastTarget = false;
            image.Sprite = CharaArt.Figure(look, CharaArt.Pose.Run0);
            var controller = new AnimatorController().State("Run", CharaArt.MenuRun(look, RUN_STEP, phase: i * 2));
            controller.DefaultState = "Run";
            var anim = obj.AddComponent<Animator>();
            anim.UseUnscaledTime = true;
            anim.Controller = controller;
        }
    }
}
