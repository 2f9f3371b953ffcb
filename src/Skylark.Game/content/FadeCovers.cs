using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Animation;
using Skylark.Engine.UI;
using Skylark.Game.Core;
using Skylark.Game.Services;

namespace Skylark.Game.Content;

/// <summary>
/// The three animated covers of scene changes, each a screen canvas of bands with a covering and an
/// uncovering state: the menus' stripes sweep in from both sides, the run's shutters close from top and
/// bottom, the result's columns fall like a curtain and drop away.
/// </summary>
public static class FadeCovers
{
    public const string FOLDER = "Prefab/Fade/";
    public const string OUT = "Out";
    public const string IN = "In";

    private const int MenuStripes = 6;
    private const int ResultColumns = 8;
    private const float Sweep = 0.28f;
    private const float Stagger = 0.04f;

    /// <summary>The covers by template index (menus, into the run, run to result).</summary>
    private static readonly (string Name, Func<SceneObject> Build)[] Covers =
    {
        ("FadeMenu", BuildMenu),
        ("FadeMain", BuildMain),
        ("FadeResult", BuildResult),
    };

    public static void Register()
    {
        foreach (var (name, build) in Covers) Templates.Register(FOLDER + name, build);
    }

    /// <summary>The fade manager's cover list, indexed as <see cref="GameDefine.FADE_TEMPLATE_NOMAL"/> and its siblings.</summary>
    public static FadeTemplateInfo[] Infos() =>
        Covers.Select(c => new FadeTemplateInfo { m_template = Resources.Load<Template>(FOLDER + c.Name), m_outName = OUT, m_inName = IN }).ToArray();

    private static SceneObject Root(string name)
    {
        var root = new SceneObject(name);
        root.AddComponent<Canvas>().SortingOrder = UiStyle.CoverCanvasOrder;
        return root;
    }

    private static RectTransform Band(SceneObject root, string name, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform, worldPositionStays: false);
        var rect = RectTransform.Of(obj);
        rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        obj.AddComponent<Image>().Color = color;
        return rect;
    }

    private static void Animate(SceneObject root, AnimationClip outClip, AnimationClip inClip)
    {
        var anim = root.AddComponent<Animator>();
        anim.UseUnscaledTime = true;
        anim.Controller = new AnimatorController().State(OUT, outClip).State(IN, inClip);
    }

    /// <summary>Horizontal stripes, alternately from the left and the right, leaving to the other side.</summary>
    private static SceneObject BuildMenu()
    {
        var root = Root("FadeMenu");
        float length = Sweep + Stagger * (MenuStripes - 1);
        var cover = new AnimationClip(OUT, length);
        var uncover = new AnimationClip(IN, length);
        for (int i = 0; i < MenuStripes; i++)
        {
            string name = "Stripe" + i;
            Band(root, name, i % 2 == 0 ? UiStyle.CoverMenuA : UiStyle.CoverMenuB);
            float y0 = (float)i / MenuStripes, y1 = (float)(i + 1) / MenuStripes;
            bool fromLeft = i % 2 == 0;
            float start = Stagger * i, end = start + Sweep;
            // Covering: the stripe grows from its side to the far side; uncovering: it shrinks into the far side.
            cover.Float<RectTransform>(name, (r, v) => SetSpan(r, fromLeft ? 0 : 1 - v, fromLeft ? v : 1, y0, y1), (0, 0), (start, 0), (end, 1));
            uncover.Float<RectTransform>(name, (r, v) => SetSpan(r, fromLeft ? v : 0, fromLeft ? 1 : 1 - v, y0, y1), (0, 0), (start, 0), (end, 1));
        }
        Animate(root, cover, uncover);
        return root;
    }

    /// <summary>Two shutters with bright edges that meet in the middle and open again.</summary>
    private static SceneObject BuildMain()
    {
        var root = Root("FadeMain");
        const float length = 0.4f;
        Band(root, "Top", UiStyle.CoverRun);
        Band(root, "Bottom", UiStyle.CoverRun);
        Band(root, "TopEdge", UiStyle.CoverRunEdge);
        Band(root, "BottomEdge", UiStyle.CoverRunEdge);
        const float edge = 0.012f;
        AnimationClip Shutters(string name, float from, float to) => new AnimationClip(name, length)
            .Float<RectTransform>("Top", (r, v) => SetSpan(r, 0, 1, 1 - v, 1), (0, from), (length, to))
            .Float<RectTransform>("Bottom", (r, v) => SetSpan(r, 0, 1, 0, v), (0, from), (length, to))
            .Float<RectTransform>("TopEdge", (r, v) => SetSpan(r, 0, 1, 1 - v, MathF.Min(1, 1 - v + edge)), (0, from), (length, to))
            .Float<RectTransform>("BottomEdge", (r, v) => SetSpan(r, 0, 1, MathF.Max(0, v - edge), v), (0, from), (length, to));
        Animate(root, Shutters(OUT, 0, 0.5f), Shutters(IN, 0.5f, 0));
        return root;
    }

    /// <summary>Columns that fall from the top one after another and then drop out at the bottom.</summary>
    private static SceneObject BuildResult()
    {
        var root = Root("FadeResult");
        float length = Sweep + Stagger * (ResultColumns - 1);
        var cover = new AnimationClip(OUT, length);
        var uncover = new AnimationClip(IN, length);
        for (int i = 0; i < ResultColumns; i++)
        {
            string name = "Column" + i;
            Band(root, name, Color.Lerp(UiStyle.CoverResultA, UiStyle.CoverResultB, (float)i / (ResultColumns - 1)));
            float x0 = (float)i / ResultColumns, x1 = (float)(i + 1) / ResultColumns;
            float start = Stagger * i, end = start + Sweep;
            cover.Float<RectTransform>(name, (r, v) => SetSpan(r, x0, x1, 1 - v, 1), (0, 0), (start, 0), (end, 1));
            uncover.Float<RectTransform>(name, (r, v) => SetSpan(r, x0, x1, 0, 1 - v), (0, 0), (start, 0), (end, 1));
        }
        Animate(root, cover, uncover);
        return root;
    }

    /// <summary>Places a band over a part of the screen given in fractions of its width and height.</summary>
    private static void SetSpan(RectTransform rect, float x0, float x1, float y0, float y1) =>
        rect.Set(new Vector2(x0, y0), new Vector2(x1, y1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
}
