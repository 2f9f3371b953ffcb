/*
 * Registers the character and shadow templates and builds their object trees. Build assembles a
 * root with the body, animator and CharaControl, then hangs the drawn figure, glow, hit boxes and
 * magnet circle below it. The root's origin is at the feet, so heights are measured upwards from
 * there. The parts are created before the components that refer to them, and the hit boxes report
 * to the one CharaControl on the root.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Animation;
using Skylark.Engine.Physics;
using Skylark.Engine.Rendering;
using Skylark.Game.Core;
using Skylark.Game.Run;
using Skylark.Game.Services;
using Pose = Skylark.Game.Content.CharaArt.Pose;

namespace Skylark.Game.Content;

/// <summary>
/// The three character templates ("Prefab/Chara/Chara1" to "Chara3") and their shadow. Each is a
/// kinematic body moved by its controller, with trigger areas for the head, feet and body, a solid
/// front that reports walls, the magnet circle, and a state machine with every motion parameter.
/// The first character only runs and jumps; the second glides; the third has the triple jump and
/// changes its body with it.
/// </summary>
public static class CharaTemplates
{
    public const string PATH = "Prefab/Chara/Chara";
    public const string SHADOW_PATH = "Prefab/Chara/CharaShadow";

    public static readonly Vector2 BODY_SIZE = new(40, 90);
    public static readonly Vector2 CHANGED_BODY_SIZE = new(44, 96);
    /// <summary>
    /// The 6 units match the height gained by the change, 96 against 90.
    /// </summary>
    public static readonly Vector2 CHANGE_OFFSET = new(0, 6);
    public const float MAGNET_RADIUS = 200f;

    public static void Register()
    {
        for (int id = 1; id <= GameDefine.CHARA_TYPE_NUM; id++)
        {
            // A for loop's variable is shared by the lambdas created in it; without this copy each
            // builder would run with the value left after the last round.
            int charaId = id;
            Templates.Register(PATH + charaId, () => Build(charaId));
        }
        Templates.Register(SHADOW_PATH, BuildShadow);
    }

    /// <summary>
    /// The template's name is the part of the path after the last slash, "CharaShadow".
    /// </summary>
    private static readonly Template ShadowTemplate = new(SHADOW_PATH[(SHADOW_PATH.LastIndexOf('/') + 1)..], BuildShadow);

    /// <summary>A fresh detached character object.</summary>
    internal static SceneObject Build(int charaId)
    {
        int charaLayer = Layers.Define(GameDefine.LAYER_CHARA);
        var obj = new SceneObject("Chara") { Tag = GameDefine.TAG_CHARA, Layer = charaLayer };
        var body = obj.AddComponent<Rigidbody>();
        body.BodyType = RigidbodyType.Kinematic;
        body.FreezeRotation = true;

        // The name is also the path the clips in CharaAnimation animate, so changing it here alone
        // would disconnect them.
        var drawn = Child(obj, "Body", charaLayer);
        var renderer = drawn.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Default";
        renderer.SortingOrder = 10;
        var look = drawn.AddComponent<CharaLook>();
        look.m_normal = Looks(charaId - 1);
        // Only the third character gets a second set, from look 3. For the others it stays empty
        // and CharaLook keeps using the normal one.
        if (charaId == 3) look.m_changed = Looks(3);
        renderer.Sprite = look.m_normal[(int)Pose.Stand0];

        // The invincibility glow, behind the figure.
        var glow = Child(obj, "Glow", charaLayer);
        glow.Transform.LocalPosition = new Vector3(0, BODY_SIZE.Y / 2, 0);
        var glowRenderer = glow.AddComponent<SpriteRenderer>();
        glowRenderer.Sprite = GameArt.World("fx_glow");
        glowRenderer.SortingOrder = 9;
        // Hidden until CharaEffects, which receives this renderer below, finds the character
        // invincible.
        glowRenderer.Enabled = false;

        var animator = obj.AddComponent<Animator>();
        animator.Controller = CharaAnimation.Build();
        PauserAnimation.Attach(animator);

        // The subclass matters beyond control: CharaLook searches its parents for a
        // CharaControlChara3 to decide whether to draw the changed set.
        CharaControl chara = charaId == 3 ? obj.AddComponent<CharaControlChara3>() : obj.AddComponent<CharaControl>();
        chara.m_bodySize = BODY_SIZE;
        chara.m_canGlide = charaId == 2;
        chara.m_canJump3 = charaId == 3;
        chara.m_charaAnim = animator;
        chara.m_charaMaterial = renderer.Material;
        chara.m_shadowTemplate = ShadowTemplate;
        chara.m_noRotationObject = Array.Empty<SceneObject>();
        if (chara is CharaControlChara3 chara3)
        {
            chara3.m_changedBodySize = CHANGED_BODY_SIZE;
            chara3.m_changeOffset = CHANGE_OFFSET;
        }

        obj.AddComponent(new CharaEffects { m_chara = chara, m_glow = glowRenderer });

        var relay = obj.AddComponent<AnimationTrigger>();
        relay.m_anim = animator;
        relay.m_parameterName = "GimmickJumpTrigger";
        chara.m_gimmickJumpTrigger = relay;

        // Head, feet and body are triggers; the front is solid so the physics reports walls with contact points.
        var bs = BODY_SIZE;
        // With a 40 by 90 body the feet cover heights 0 to 8, the body 8 to 82 and the head 82 to
        // 90, so the three areas meet without overlapping. Head and feet are also 4 narrower on
        // each side.
        HitBox(obj, chara, CharaHitObject.HIT_TYPE.HEAD, new Vector2(bs.X - 8, 8), new Vector2(0, bs.Y - 4), trigger: true);
        HitBox(obj, chara, CharaHitObject.HIT_TYPE.FOOT, new Vector2(bs.X - 8, 8), new Vector2(0, 4), trigger: true);
        HitBox(obj, chara, CharaHitObject.HIT_TYPE.BODY, new Vector2(bs.X, bs.Y - 16), new Vector2(0, bs.Y / 2), trigger: true);
        // For the same body this strip spans x 16 to 20, flush with the front edge, and heights 27
        // to 72, so an obstacle lower than 27 does not touch it.
        HitBox(obj, chara, CharaHitObject.HIT_TYPE.WALL, new Vector2(4, bs.Y * 0.5f), new Vector2(bs.X / 2 - 2, bs.Y * 0.55f), trigger: false);

        // The magnet object itself sits at the body's middle: items are pulled to its position.
        var magnet = Child(obj, "Vacuum", charaLayer);
        magnet.Transform.LocalPosition = new Vector3(0, bs.Y / 2, 0);
        var circle = magnet.AddComponent<CircleCollider>();
        circle.Radius = MAGNET_RADIUS;
        circle.IsTrigger = true;
        var vacuum = magnet.AddComponent<CharaVacuum>();
        vacuum.m_circleCollider = circle;
        // The control and the CharaVacuum share this one collider, so a change to it through
        // either affects both.
        chara.m_vacuumCollider = circle;

        if (CharaAutoPlay.IsRequested()) obj.AddComponent<CharaAutoPlay>();
        return obj;
    }

    private static SceneObject Child(SceneObject parent, string name, int layer)
    {
        // Children inherit the parent's tag and, with worldPositionStays false, start at its
        // origin until the caller moves them.
        var child = new SceneObject(name) { Layer = layer, Tag = parent.Tag };
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    private static void HitBox(SceneObject parent, CharaControl chara, CharaHitObject.HIT_TYPE type, Vector2 size, Vector2 offset, bool trigger)
    {
        // Each box gets its own object, because the CharaHitObject beside it carries a single hit
        // type.
        var child = Child(parent, "Hit" + type, parent.Layer);
        var box = child.AddComponent<BoxCollider>();
        box.Size = size;
        box.Offset = offset;
        box.IsTrigger = trigger;
        var hit = child.AddComponent<CharaHitObject>();
        hit.m_hitType = type;
        hit.m_charaControl = chara;
    }

    /// <summary>
    /// Returns a look's sprites indexed by pose value, as CharaLook.Show expects; Run3 is at index
    /// 5. This relies on the Pose values running from 0 without gaps. A sprite the atlas lacks
    /// leaves null in its slot, so the other indexes do not shift.
    /// </summary>
    private static Sprite[] Looks(int look)
    {
        var poses = Enum.GetValues<Pose>();
        var sprites = new Sprite[poses.Length];
        foreach (var pose in poses) sprites[(int)pose] = CharaArt.Figure(look, pose)!;
        return sprites;
    }

    /// <summary>
    /// The root carries the CharaShadow and the child the renderer, so the drawn part can be moved
    /// or hidden apart from the root. It starts with the flat sprite and holds the two slope
    /// sprites ready.
    /// </summary>
    private static SceneObject BuildShadow()
    {
        var obj = new SceneObject("CharaShadow");
        var drawn = new SceneObject("Body");
        drawn.Transform.SetParent(obj.Transform, false);
        var renderer = drawn.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = 9;
        var shadow = obj.AddComponent<CharaShadow>();
        shadow.m_body = drawn;
        shadow.m_sprite = renderer;
        shadow.m_flatShadow = CharaArt.Shadow(0);
        shadow.m_uphillShadow = CharaArt.Shadow(1);
        shadow.m_downhillShadow = CharaArt.Shadow(-1);
        renderer.Sprite = shadow.m_flatShadow;
        return obj;
    }
}
