using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Game.Core;

namespace Skylark.Game.Run.Placeholders;

/// <summary>
/// Registers stand-in templates and scenes for what the run needs and the game does not provide yet:
/// the characters with their shadows and the result scene. Real content registered
/// before this call keeps its place.
/// </summary>
public static class PlaceholderContent
{
    public static void RegisterMissing()
    {
        for (int id = 1; id <= GameDefine.CHARA_TYPE_NUM; id++)
        {
            string path = "Prefab/Chara/Chara" + id;
            if (!Templates.IsRegistered(path)) Templates.Register(path, BuildChara);
        }
        if (!Templates.IsRegistered(ShadowPath)) Templates.Register(ShadowPath, BuildShadow);
        if (!SceneManager.IsRegistered(MainScene.RESULT_SCENE)) SceneManager.Register(MainScene.RESULT_SCENE, BuildResultScene);
    }

    private const string ShadowPath = "Prefab/Chara/PlaceholderShadow";

    private static SceneObject BuildChara()
    {
        var obj = new SceneObject("Chara") { Tag = GameDefine.TAG_CHARA };
        var chara = obj.AddComponent<PlaceholderChara>();
        chara.m_shadowTemplate = Resources.Load<Template>(ShadowPath);
        // The body stands on its position, the centre of its feet.
        var body = new SceneObject("Body");
        body.Transform.SetParent(obj.Transform, worldPositionStays: false);
        body.Transform.LocalPosition = new Vector3(0, 48, 0);
        var box = body.AddComponent<BoxRenderer>();
        box.Size = new Vector2(48, 96);
        box.Color = new Color(240, 200, 80);
        return obj;
    }

    private static SceneObject BuildShadow()
    {
        var obj = new SceneObject("Shadow");
        obj.AddComponent<PlaceholderShadow>();
        return obj;
    }

    private static void BuildResultScene(Scene scene)
    {
        var obj = new SceneObject("ResultSceneObject");
        obj.AddComponent<PlaceholderResultScene>();
        scene.Add(obj);
    }
}
