/*
 * Builds a fixed drawing load and lets RenderBench time it. Register ties the scene name to Build,
 * which fills the scene with a camera, a field of sprites and a canvas of labels. Drift then turns
 * the sprites on every update, while the labels stay as built.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;

namespace Skylark.Desktop.Rendering;

/// <summary>
/// The drawing benchmark: 2,000 sprites (cut from one sheet, turning and drifting every frame) and 200
/// Japanese text labels on a screen canvas. Run it with --scene RenderBenchScene --bench.
/// </summary>
public static class RenderBenchScene
{
    public const string Name = "RenderBenchScene";
    public const int SpriteCount = 2000;
    public const int LabelCount = 200;

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        // The result is dropped: RenderBench works through its own frame-start and shutdown hooks,
        // timing frames and printing the report.
        EngineRuntime.Current.GetSubsystem<RenderBench>();
        var camera = new SceneObject("Main Camera");
        camera.AddComponent(new Camera { BackgroundColor = new Color(20, 24, 40) });
        scene.Add(camera);

        var sheet = UiTestScene.Checker(4, new Color(240, 120, 60), new Color(250, 220, 80), 128, 32);
        var frames = SpriteSheet.CutGrid(sheet, 32, 32, new Vector2(0.5f, 0.5f), 1.5f);
        var field = new SceneObject("Sprites");
        field.AddComponent<Drift>();
        scene.Add(field);
        for (int i = 0; i < SpriteCount; i++)
        {
            var obj = new SceneObject("Sprite");
            // Fifty to a row, forty rows: x runs from -620 to 619.7 and y from -300 to 300.6,
            // centred on the origin.
            obj.Transform.LocalPosition = new Vector3(-620 + (i % 50) * 25.3f, -300 + (i / 50) * 15.4f, 0);
            obj.Transform.LocalRotation = i * 7f;
            var sr = obj.AddComponent<SpriteRenderer>();
            sr.Sprite = frames[i % frames.Count];
            // Neighbours get different orders, 0, 1, 2 and round again, so sorting has to
            // interleave the grid.
            sr.SortingOrder = i % 3;
            // Drift turns only the direct children of its own object, so a sprite left unparented
            // would stand still.
            obj.Transform.SetParent(field.Transform, worldPositionStays: false);
        }

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        scene.Add(canvas);
        string[] words = ["スコア 12,345", "距離 678 M", "ゴールド 90 G", "ガルド平原", "イセリア海岸", "世界樹", "コンボ×12", "ライフ（耐久）"];
        for (int i = 0; i < LabelCount; i++)
        {
            var obj = new SceneObject("Label");
            var rt = RectTransform.Of(obj);
            // Ten to a row, twenty rows: offsets run from -500 to 490 across and from -290 to 280
            // up.
            rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(140, 26),
                   new Vector2(-500 + (i % 10) * 110, -290 + (i / 10) * 30));
            var text = obj.AddComponent<Text>();
            text.Value = words[i % words.Length];
            text.FontSize = 18;
            text.Alignment = TextAnchor.MiddleCenter;
            text.Color = new Color(255, 255, 255, 220);
            obj.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        }
    }

    /// <summary>Turns every sprite a little each frame, so all their matrices change.</summary>
    private sealed class Drift : Component
    {
        protected override void Update()
        {
            var children = Transform.Children;
            // Degrees for this frame at 90 a second, such as 1.5 at 60 frames per second;
            // positions are left alone.
            float step = 90f * Time.DeltaTime;
            for (int i = 0; i < children.Count; i++) children[i].LocalRotation += step;
        }
    }
}
