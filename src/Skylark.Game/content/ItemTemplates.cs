using Skylark.Engine;
using Skylark.Engine.Physics;
using Skylark.Game.Core;
using Skylark.Game.Stage;

namespace Skylark.Game.Content;

/// <summary>
/// Builds the item templates ("Prefab/Item/{tile}") from the parameters on their tiles: a trigger
/// area on "Item" tagged "Item" that the character's body touches, the kind's look, its points, gold,
/// sound and collect effect.
/// </summary>
internal static class ItemTemplates
{
    public static SceneObject Build(PopulationParameters p)
    {
        ItemBase item = p.Class switch
        {
            nameof(ItemBase) => new ItemBase(),
            nameof(ItemInvincible) => new ItemInvincible(),
            nameof(ItemChara3) => new ItemChara3(),
            nameof(ItemMoveControl) => new ItemMoveControl { m_time = p.Float("time", 2) },
            _ => throw new InvalidDataException($"population tile \"{p.Name}\": unknown item class \"{p.Class}\""),
        };
        var size = p.Size(40, 40);
        var obj = new SceneObject(p.Name) { Tag = GameDefine.TAG_ITEM, Layer = Layers.NameToLayer(GameDefine.LAYER_ITEM) };
        Configure(item, p);
        var area = obj.AddComponent<BoxCollider>();
        area.Size = size;
        area.IsTrigger = true;
        PopulationLooks.Draw(obj, p.Look, size, PopulationLooks.ITEM_ORDER, child: false);
        if (item is ItemMoveControl)
        {
            var line = obj.AddComponent<MoveLine>();
            p.Path()?.ApplyTo(line);
        }
        obj.AddComponent(item);
        return obj;
    }

    /// <summary>The item inside a block, built from the item tile it names: hidden until the block is bumped.</summary>
    public static ItemBlockInItem BlockItem(SceneObject block, string itemTile)
    {
        var p = PopulationCatalogue.Parameters(itemTile)
                ?? throw new InvalidDataException($"a block holds the unknown item \"{itemTile}\"");
        var obj = new SceneObject("BlockInItem");
        obj.Transform.SetParent(block.Transform, worldPositionStays: false);
        var item = new ItemBlockInItem();
        Configure(item, p);
        PopulationLooks.Draw(obj, p.Look, p.Size(40, 40), PopulationLooks.ITEM_ORDER);
        var anim = obj.AddComponent<Skylark.Engine.Animation.Animator>();
        anim.Controller = PopulationAnimations.BlockItem();
        Services.PauserAnimation.Attach(anim);
        item.m_getAnim = anim;
        return obj.AddComponent(item);
    }

    private static void Configure(ItemBase item, PopulationParameters p)
    {
        item.m_kind = p.Name;
        item.m_point = p.Int("point");
        item.m_gold = p.Int("gold");
        item.m_se = p.Sound();
        item.m_effectTemplate = p.Effect("effect");
    }
}
