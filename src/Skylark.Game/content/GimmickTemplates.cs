using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Animation;
using Skylark.Engine.Physics;
using Skylark.Game.Core;
using Skylark.Game.Services;
using Skylark.Game.Stage;

namespace Skylark.Game.Content;

/// <summary>
/// Builds the gimmick templates ("Prefab/Gimmick/{tile}") from the parameters on their tiles. A
/// gimmick stands in the cell it was painted in: enemies and pads on the ground of the cell below,
/// floors at the top of their cell. Enemies are found by the body overlap on "Gimmick" and stomped
/// through an area on "GimmickHit"; pads and stop markers are touched by the body on "Gimmick";
/// floors and blocks carry the character on "GimmickHit".
/// </summary>
internal static class GimmickTemplates
{
    private const float CELL = 64f;
    private const float HALF = CELL / 2;
    private const float FLOOR_THICKNESS = 20f;

    public static SceneObject Build(PopulationParameters p)
    {
        var obj = Parts(p);
        // Every part that acts carries the kind's name, for the run summary.
        foreach (var gimmick in obj.GetComponentsInChildren<Gimmick>(includeInactive: true)) gimmick.m_kind = p.Name;
        foreach (var marker in obj.GetComponentsInChildren<GimmickMarker>(includeInactive: true)) marker.m_kind = p.Name;
        return obj;
    }

    private static SceneObject Parts(PopulationParameters p) => p.Class switch
    {
        nameof(GimmickNomalEnemy) => Enemy(p, new GimmickNomalEnemy()),
        nameof(GimmickStandByEnemy) => Enemy(p, new GimmickStandByEnemy { m_standbyLength = p.Float("standbyLength", 400) }),
        nameof(GimmickAttackEnemy) => Enemy(p, new GimmickAttackEnemy
        {
            m_moveSpeed = new Vector2(p.Float("moveSpeedX"), p.Float("moveSpeedY")),
            m_moveStartOffset = p.Float("moveStartOffset"),
            m_cautionTemplate = p.Effect("caution"),
            m_deadStop = p.Bool("deadStop"),
        }),
        nameof(GimmickJump) => Pad(p, new GimmickJump { m_jumpVelocity = p.Float("jumpVelocity", 900), m_se = p.Sound() }, PopulationAnimations.JumpPad()),
        nameof(GimmickDash) => Pad(p, new GimmickDash
        {
            m_dashVelocity = p.Float("dashVelocity", 900),
            m_dashAngle = p.Float("dashAngle"),
            m_dashTime = p.Float("dashTime", 0.5f),
            m_jump = p.Bool("jump"),
            m_se = p.Sound(),
            m_effectTemplate = p.Effect("effect"),
        }),
        nameof(GimmickStop) => Pad(p, new GimmickStop { m_isJumpStart = p.Bool("jumpStart"), m_effectTemplate = p.Effect("effect") }, look: StopSignSize),
        nameof(GimmickBlock) => Block(p),
        nameof(GimmickBreakFloor) => Floor(p, new GimmickBreakFloor
        {
            m_breakSpeed = p.Float("breakSpeed", 800),
            m_isHeadBreak = p.Bool("headBreak"),
            m_isFootBreak = p.Bool("footBreak"),
            m_se = p.Sound(),
        }),
        nameof(GimmickHideFloor) => Floor(p, new GimmickHideFloor { m_hideTime = p.Float("hideTime", 1f) }, PopulationAnimations.HideFloor()),
        nameof(GimmickSinkFloor) => SinkFloor(p),
        nameof(GimmickOnMove) => MovingFloor(p),
        nameof(GimmickPulley) => Pulley(p),
        nameof(GimmickMoveManager) => FloatingGroup(p),
        nameof(GimmickSpeedUp) => Marker(p, new GimmickSpeedUp()),
        nameof(GimmickCameraZoom) => Marker(p, new GimmickCameraZoom { m_zoomRate = p.Float("zoomRate", 1) }),
        nameof(GimmickCameraTarget) => CameraTarget(p),
        _ => throw new InvalidDataException($"population tile \"{p.Name}\": unknown gimmick class \"{p.Class}\""),
    };

    private static SceneObject Root(PopulationParameters p, string layer) =>
        new(p.Name) { Tag = GameDefine.TAG_GIMMICK, Layer = Layers.NameToLayer(layer) };

    private static Rigidbody Body(SceneObject obj)
    {
        var body = obj.AddComponent<Rigidbody>();
        body.BodyType = RigidbodyType.Kinematic;
        return body;
    }

    private static void Box(SceneObject obj, Vector2 size, Vector2 offset = default, bool trigger = false)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Offset = offset;
        box.IsTrigger = trigger;
    }

    private static Animator Animate(SceneObject obj, AnimatorController controller)
    {
        var anim = obj.AddComponent<Animator>();
        anim.Controller = controller;
        PauserAnimation.Attach(anim);
        return anim;
    }

    /// <summary>
    /// An enemy standing on the ground (or hovering above it): its body on "Gimmick"
    /// for side contacts, a hit area on "GimmickHit" for stomps and bumps, an enemy animator.
    /// </summary>
    private static SceneObject Enemy(PopulationParameters p, GimmickNomalEnemy enemy)
    {
        var size = p.Size(56, 56);
        var obj = Root(p, GameDefine.LAYER_GIMMICK);
        // It stands on the ground of its cell, or hovers so far above it.
        var offset = new Vector2(0, size.Y / 2 - HALF + p.Float("hover"));
        enemy.m_point = p.Int("point", 100);
        enemy.m_se = p.Sound();
        enemy.m_deadEffectTemplate = p.Effect("deadEffect");
        enemy.m_deadGimmick = true;
        enemy.m_bodyHitType = Gimmick.BODY_HIT_TYPE.HIT;
        enemy.m_isFootHitDamage = p.Bool("footDamage");
        enemy.m_isHeadHitDamage = p.Bool("headDamage");
        enemy.m_jumpRate = p.Float("jumpRate", 0.8f);
        enemy.m_body = Body(obj);
        Box(obj, size, offset);
        var hit = new SceneObject("HitArea") { Tag = GameDefine.TAG_GIMMICK, Layer = Layers.NameToLayer(GameDefine.LAYER_GIMMICK_HIT) };
        hit.Transform.SetParent(obj.Transform, worldPositionStays: false);
        Box(hit, size, offset);
        PopulationLooks.Draw(obj, p.Look, size, PopulationLooks.GIMMICK_ORDER, offset);
        enemy.m_anim = Animate(obj, PopulationAnimations.Enemy());
        obj.AddComponent(enemy);
        return obj;
    }

    /// <summary>The stop marker's sign on its post, drawn at its own size standing on the ground (its pad stays flat).</summary>
    private static readonly Vector2 StopSignSize = new(64, 64);

    /// <summary>
    /// A pad lying on the ground of the cell below, touched by the character's body; drawn over the pad,
    /// or at a size of its own (<paramref name="look"/>) standing on the ground.
    /// </summary>
    private static SceneObject Pad(PopulationParameters p, Gimmick pad, AnimatorController? controller = null, Vector2? look = null)
    {
        var size = p.Size(60, 16);
        var offset = new Vector2(0, size.Y / 2 - HALF);
        var obj = Root(p, GameDefine.LAYER_GIMMICK);
        pad.m_isHeadHit = false;
        pad.m_isFootHit = false;
        pad.m_body = Body(obj);
        Box(obj, size, offset, trigger: true);
        if (look is { } own) PopulationLooks.Draw(obj, p.Look, own, PopulationLooks.GIMMICK_ORDER, new Vector2(0, own.Y / 2 - HALF));
        else PopulationLooks.Draw(obj, p.Look, new Vector2(size.X, MathF.Max(size.Y, 24)), PopulationLooks.GIMMICK_ORDER, offset);
        if (controller != null) pad.m_anim = Animate(obj, controller);
        obj.AddComponent(pad);
        return obj;
    }

    /// <summary>A floor at the top of its cell that carries the character.</summary>
    private static SceneObject Floor(PopulationParameters p, Gimmick floor, AnimatorController? controller = null)
    {
        var size = p.Size(CELL, FLOOR_THICKNESS);
        var offset = new Vector2(0, HALF - size.Y / 2);
        var obj = Root(p, GameDefine.LAYER_GIMMICK_HIT);
        floor.m_isRide = true;
        floor.m_body = Body(obj);
        Box(obj, size, offset);
        PopulationLooks.Draw(obj, p.Look, size, PopulationLooks.GIMMICK_ORDER, offset);
        if (controller != null) floor.m_anim = Animate(obj, controller);
        obj.AddComponent(floor);
        return obj;
    }

    /// <summary>A solid block filling its cell, with the item that pops out of it on the first bump.</summary>
    private static SceneObject Block(PopulationParameters p)
    {
        var size = p.Size(60, 60);
        var obj = Root(p, GameDefine.LAYER_GIMMICK_HIT);
        var block = new GimmickBlock { m_isRide = true, m_body = Body(obj) };
        Box(obj, size);
        PopulationLooks.Draw(obj, p.Look, size, PopulationLooks.GIMMICK_ORDER);
        var itemName = p.Text("item");
        if (itemName.Length > 0) block.m_itemBlockInItem = ItemTemplates.BlockItem(obj, itemName);
        obj.AddComponent(block);
        return obj;
    }

    /// <summary>A floor whose body (the child "SinkBody") sinks while it is stood on.</summary>
    private static SceneObject SinkFloor(PopulationParameters p)
    {
        var obj = Root(p, GameDefine.LAYER_GIMMICK_HIT);
        var sink = new GimmickSinkFloor
        {
            m_isRide = true,
            m_body = Body(obj),
            m_sinkLength = p.Float("sinkLength", 96),
            m_sinkTime = p.Float("sinkTime", 1.2f),
            WAIT_TIME = p.Float("waitTime", 0.5f),
            m_sinkBody = MovingBody(obj, "SinkBody", p.Look, p.Size(128, FLOOR_THICKNESS), new Vector2(0, HALF - FLOOR_THICKNESS / 2)),
        };
        obj.AddComponent(sink);
        return obj;
    }

    /// <summary>A child carrying a floor collider and its look, moved by its gimmick.</summary>
    private static SceneObject MovingBody(SceneObject parent, string name, string look, Vector2 size, Vector2 at)
    {
        var body = new SceneObject(name) { Tag = GameDefine.TAG_GIMMICK, Layer = Layers.NameToLayer(GameDefine.LAYER_GIMMICK_HIT) };
        body.Transform.SetParent(parent.Transform, worldPositionStays: false);
        body.Transform.LocalPosition = new Vector3(at, 0);
        Box(body, size);
        PopulationLooks.Draw(body, look, size, PopulationLooks.GIMMICK_ORDER);
        return body;
    }

    /// <summary>A platform that carries the character along its path: the tile's own, or the one drawn from its cell.</summary>
    private static SceneObject MovingFloor(PopulationParameters p)
    {
        var size = p.Size(128, FLOOR_THICKNESS);
        var obj = Root(p, GameDefine.LAYER_GIMMICK_HIT);
        var line = obj.AddComponent<MoveLine>();
        p.Path()?.ApplyTo(line);
        float speed = p.Float("speed");
        var floor = new GimmickOnMove { m_isRide = true, m_isDefaultSpeed = speed <= 0, m_speed = speed, m_body = Body(obj) };
        var offset = new Vector2(0, HALF - size.Y / 2);
        Box(obj, size, offset);
        PopulationLooks.Draw(obj, p.Look, size, PopulationLooks.GIMMICK_ORDER, offset);
        obj.AddComponent(floor);
        return obj;
    }

    /// <summary>Two platforms on a rope, "span" apart: standing on one lowers it and raises the other.</summary>
    private static SceneObject Pulley(PopulationParameters p)
    {
        var size = p.Size(128, FLOOR_THICKNESS);
        float span = p.Float("span", 256);
        var obj = Root(p, GameDefine.LAYER_GIMMICK_HIT);
        var pulley = new GimmickPulley { m_length = p.Float("length", 96), m_time = p.Float("time", 1), m_rate = p.Float("rate", 1) };
        PopulationLooks.Draw(obj, p.Text("ropeLook", "rope"), new Vector2(span + 16, 12), PopulationLooks.GIMMICK_ORDER - 1,
            new Vector2(span / 2, HALF + 40));
        pulley.m_child1 = PulleyPlatform(obj, pulley, "Child1", 0, p.Look, size);
        pulley.m_child2 = PulleyPlatform(obj, pulley, "Child2", span, p.Look, size);
        obj.AddComponent(pulley);
        return obj;
    }

    private static GimmickPulleyChild PulleyPlatform(SceneObject root, GimmickPulley pulley, string name, float x, string look, Vector2 size)
    {
        var child = new SceneObject(name) { Tag = GameDefine.TAG_GIMMICK, Layer = Layers.NameToLayer(GameDefine.LAYER_GIMMICK_HIT) };
        child.Transform.SetParent(root.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(x, 0, 0);
        var platform = new GimmickPulleyChild { m_isRide = true, m_parentObject = pulley, m_body = Body(child) };
        platform.m_sinkBody = MovingBody(child, "SinkBody", look, size, new Vector2(0, HALF - size.Y / 2));
        child.AddComponent(platform);
        return platform;
    }

    /// <summary>A block floating up and down on an animation, frozen until the character comes near.</summary>
    private static SceneObject FloatingGroup(PopulationParameters p)
    {
        var obj = new SceneObject(p.Name);
        var manager = new GimmickMoveManager { m_offsetTimeRate = p.Float("offsetTimeRate"), m_speedRate = p.Float("speedRate", 1) };
        // The block is as tall as it rises: at its top nothing passes under it, at its bottom it is a step up.
        float rise = p.Float("height", 128);
        manager.m_anim = Animate(obj, PopulationAnimations.FloatingGroup(rise, p.Float("period", 3)));
        var size = new Vector2(p.Float("width", 128), rise);
        var platform = Root(p, GameDefine.LAYER_GIMMICK_HIT);
        platform.Name = "Platform";
        platform.Transform.SetParent(obj.Transform, worldPositionStays: false);
        var floor = platform.AddComponent(new Gimmick { m_isRide = true, m_ridingActs = true });
        floor.m_body = Body(platform);
        var offset = new Vector2(0, HALF - size.Y / 2);
        Box(platform, size, offset);
        PopulationLooks.Draw(platform, p.Look, size, PopulationLooks.GIMMICK_ORDER, offset);
        obj.AddComponent(manager);
        return obj;
    }

    /// <summary>An invisible marker at the bottom of its cell.</summary>
    private static SceneObject Marker(PopulationParameters p, Component marker)
    {
        var obj = new SceneObject(p.Name);
        var at = new SceneObject("Marker");
        at.Transform.SetParent(obj.Transform, worldPositionStays: false);
        at.Transform.LocalPosition = new Vector3(0, -HALF, 0);
        at.AddComponent(marker);
        return obj;
    }

    /// <summary>A camera height target at the bottom of its cell, followed by a second one ("nextX", "nextY" away) when given.</summary>
    private static SceneObject CameraTarget(PopulationParameters p)
    {
        var target = new GimmickCameraTarget();
        var obj = Marker(p, target);
        if (p.Float("nextX") == 0) return obj;
        var next = new SceneObject("Next");
        next.Transform.SetParent(target.Transform, worldPositionStays: false);
        next.Transform.LocalPosition = new Vector3(p.Float("nextX"), p.Float("nextY"), 0);
        target.m_nextTarget = next.AddComponent(new GimmickCameraTarget { m_isTargeted = true });
        return obj;
    }
}
