using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Physics;
using Skylark.Engine.Rendering;
using Skylark.Game.Core;
using Skylark.Game.Stage;

namespace Skylark.Game.Content;

/// <summary>
/// Stand-in templates for the gimmick and item tiles the chunks paint ("Prefab/Gimmick/enemy1",
/// "Prefab/Item/coin", ...), registered only where no real template exists yet: the base gimmick and
/// item behaviour, drawn with the world atlas's frames of that name.
/// </summary>
public static class PopulationPlaceholders
{
    private sealed record ItemKind(string Name, int Point, int Gold, float FrameTime);

    /// <summary>An enemy is found by the body overlap and the bot on "Gimmick", and stomped through its "GimmickHit" area.</summary>
    private sealed record GimmickKind(string Name, bool Enemy, bool Ride, Gimmick.BODY_HIT_TYPE BodyHit, float FrameTime);

    private static readonly ItemKind[] Items =
    {
        new("coin", 10, 1, 0.08f),
        new("star", 100, 5, 0.15f),
    };

    private static readonly GimmickKind[] Gimmicks =
    {
        new("enemy1", true, false, Gimmick.BODY_HIT_TYPE.HIT, 0.25f),
        new("enemy2", true, false, Gimmick.BODY_HIT_TYPE.HIT, 0.12f),
        new("jump", false, true, Gimmick.BODY_HIT_TYPE.NONE, 1f),
        new("block", false, false, Gimmick.BODY_HIT_TYPE.NONE, 1f),
    };

    private const int ITEM_ORDER = 5;
    private const int GIMMICK_ORDER = 4;

    public static void RegisterMissing()
    {
        foreach (var item in Items)
        {
            var path = ItemGenerator.TEMPLATE_FOLDER + item.Name;
            if (!Templates.IsRegistered(path)) Templates.Register(path, () => BuildItem(item));
        }
        foreach (var gimmick in Gimmicks)
        {
            var path = GimmickGenerator.TEMPLATE_FOLDER + gimmick.Name;
            if (!Templates.IsRegistered(path)) Templates.Register(path, () => BuildGimmick(gimmick));
        }
    }

    private static SceneObject BuildItem(ItemKind kind)
    {
        var obj = new SceneObject(kind.Name) { Tag = GameDefine.TAG_ITEM, Layer = Layers.NameToLayer(GameDefine.LAYER_ITEM) };
        var item = obj.AddComponent<ItemBase>();
        item.m_point = kind.Point;
        item.m_gold = kind.Gold;
        var area = obj.AddComponent<BoxCollider>();
        area.Size = new Vector2(40, 40);
        area.IsTrigger = true;
        SpriteLoop.Add(obj, kind.Name, kind.FrameTime, ITEM_ORDER);
        return obj;
    }

    private static SceneObject BuildGimmick(GimmickKind kind)
    {
        var size = new Vector2(56, 56);
        var layer = kind.Enemy ? GameDefine.LAYER_GIMMICK : GameDefine.LAYER_GIMMICK_HIT;
        var obj = new SceneObject(kind.Name) { Tag = GameDefine.TAG_GIMMICK, Layer = Layers.NameToLayer(layer) };
        var gimmick = obj.AddComponent<Gimmick>();
        gimmick.m_deadGimmick = kind.Enemy;
        gimmick.m_isRide = kind.Ride;
        gimmick.m_bodyHitType = kind.BodyHit;
        obj.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic;
        obj.AddComponent<BoxCollider>().Size = size;
        if (kind.Enemy)
        {
            var hit = new SceneObject("HitArea") { Tag = GameDefine.TAG_GIMMICK, Layer = Layers.NameToLayer(GameDefine.LAYER_GIMMICK_HIT) };
            hit.Transform.SetParent(obj.Transform, worldPositionStays: false);
            hit.AddComponent<BoxCollider>().Size = size;
        }
        // A jump pad shows its resting frame only; the others loop.
        var loop = SpriteLoop.Add(obj, kind.Name, kind.FrameTime, GIMMICK_ORDER);
        if (kind.Ride) loop.m_frames = loop.m_frames.Take(1).ToArray();
        return obj;
    }
}
