/*
 * Fills gaps in the template and scene registries with build methods for simple characters, their
 * shadow and a result scene. RegisterMissing tests each key before it registers a builder.
 * BuildChara loads the shadow template by its path, so that path must be registered by the time a
 * character is built. Character and shadow both carry their visible part on a child object made by
 * Child.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Physics;
using Skylark.Engine.Rendering;
using Skylark.Game.Core;

namespace Skylark.Game.Run.Placeholders;

/// <summary>
/// Registers stand-in templates and scenes for what the run needs and the game does not provide yet:
/// plain-box characters with their shadows, and the result scene. Real content registered before
/// this call keeps its place.
/// </summary>
public static class PlaceholderContent
{
    private const string ShadowPath = "Prefab/Chara/PlaceholderShadow";
    private static readonly Vector2 BodySize = new(40, 60);

    public static void RegisterMissing()
    {
        // Ids start at 1 and include CHARA_TYPE_NUM itself; every id without a template gets the
        // same BuildChara.
        for (int id = 1; id <= GameDefine.CHARA_TYPE_NUM; id++)
        {
            string path = "Prefab/Chara/Chara" + id;
            if (!Templates.IsRegistered(path)) Templates.Register(path, BuildChara);
        }
        if (!Templates.IsRegistered(ShadowPath)) Templates.Register(ShadowPath, BuildShadow);
        if (!SceneManager.IsRegistered(MainScene.RESULT_SCENE)) SceneManager.Register(MainScene.RESULT_SCENE, BuildResultScene);
    }

    private static SceneObject BuildChara()
    {
        var obj = new SceneObject("Chara") { Tag = GameDefine.TAG_CHARA, Layer = Layers.NameToLayer(GameDefine.LAYER_CHARA) };
        var chara = obj.AddComponent<CharaControl>();
        chara.m_bodySize = BodySize;
        chara.m_shadowTemplate = Resources.Load<Template>(ShadowPath);

        // The body stands on its position, the centre of its feet.
        var body = Child(obj, "Body", new Vector3(0, BodySize.Y / 2, 0));
        var box = body.AddComponent<BoxRenderer>();
        box.Size = BodySize;
        box.Color = new Color(240, 200, 80);

        // Lifted by 60 / 2 = 30 like the body, so the pickup circle is centred on the body and not
        // on the feet.
        var magnet = Child(obj, "Vacuum", new Vector3(0, BodySize.Y / 2, 0));
        var circle = magnet.AddComponent<CircleCollider>();
        circle.Radius = 150;
        circle.IsTrigger = true;
        chara.m_vacuumCollider = circle;
        if (CharaAutoPlay.IsRequested()) obj.AddComponent<CharaAutoPlay>();
        return obj;
    }

    /// <summary>A flat dark ellipse-sized block for every slope.</summary>
    private static SceneObject BuildShadow()
    {
        var obj = new SceneObject("Shadow");
        var shadow = obj.AddComponent<CharaShadow>();
        var body = Child(obj, "Body", Vector3.Zero);
        const int w = 44, h = 10;
        // 44 * 10 = 440 pixels of black at alpha 90 of 255, about 35% opaque, so the ground shows
        // through.
        var pixels = Enumerable.Repeat(new Color(0, 0, 0, 90), w * h).ToArray();
        var sprite = new Sprite(new Texture(w, h, pixels), new Rectangle(0, 0, w, h), new Vector2(0.5f, 0.5f));
        var renderer = body.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        shadow.m_sprite = renderer;
        shadow.m_body = body;
        // One sprite serves all three slopes, so the shadow's picture stays the same uphill and
        // downhill.
        shadow.m_flatShadow = shadow.m_uphillShadow = shadow.m_downhillShadow = sprite;
        return obj;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 position)
    {
        // The layer is copied once, here, so the parent's layer must be set before its children
        // are made.
        var child = new SceneObject(name) { Layer = parent.Layer };
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = position;
        return child;
    }

    private static void BuildResultScene(Scene scene)
    {
        var obj = new SceneObject("ResultSceneObject");
        obj.AddComponent<PlaceholderResultScene>();
        scene.Add(obj);
    }
}
