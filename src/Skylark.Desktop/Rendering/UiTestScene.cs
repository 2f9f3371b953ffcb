/*
 * Registers a scene builder that assembles a fixed showcase by hand. Build defines the sorting
 * layers and the camera, lets BuildWorld add the world objects, then fills one canvas through the
 * nested Builder. Each Builder method creates an object, places it from its parent's centre and
 * returns the component, so Build can go on to wire listeners, groups and scroll content. Checker
 * paints the textures, so the scene needs no picture files of its own. The layer names are plain
 * strings shared between Build and BuildWorld and must stay equal.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Particles;
using Skylark.Engine.Rendering;
using Skylark.Engine.Tiles;
using Skylark.Engine.UI;

namespace Skylark.Desktop.Rendering;

/// <summary>
/// A development scene with every widget, a paragraph of Japanese text, sprites, a tile map, a
/// particle system, a world-space label, and, after a screen capture, the captured frame drawn as
/// sliding bands in the immediate pass. Start it with --scene UiTestScene.
/// </summary>
public static class UiTestScene
{
    public const string Name = "UiTestScene";

    /// <summary>
    /// Holds one explicit line break and no spaces, so the rest has to wrap between characters to
    /// fit the 430-unit text box it is shown in.
    /// </summary>
    private const string Paragraph =
        "スカイラークへようこそ。キャラクターは自動で右へ走ります。\r\n" +
        "画面をタップするとジャンプ、空中でもう一度タップすると二段ジャンプ。" +
        "コインと星を集めて、ガルド平原・イセリア海岸・世界樹を駆け抜けよう！";

    /// <summary>
    /// Hands over Build as a callback and creates no objects itself; the scene's content is made
    /// when the scene manager calls it.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        // Comes before BuildWorld, whose renderers and world canvas refer to these three names.
        SortingLayers.Define("Back", "Chara", "Canvas");
        var camera = new SceneObject("Main Camera");
        camera.AddComponent(new Camera { BackgroundColor = new Color(70, 110, 160) });
        scene.Add(camera);

        BuildWorld(scene);
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        scene.Add(canvasObject);
        // Widgets created without a parent go under the canvas. They are never added to the scene
        // one by one; they belong to it through their transforms.
        var ui = new Builder(canvasObject.Transform);

        var title = ui.Text("Title", new Vector2(0, 290), new Vector2(900, 50), "UIウィジェット一覧 ― 日本語テキスト表示", 36, TextAnchor.MiddleCenter);
        title.Color = new Color(255, 250, 220);

        // The panel is 450×190 and its text 430×180, which leaves a margin of 10 at the sides and
        // 5 above and below.
        var paper = ui.Image("Paragraph Panel", new Vector2(-235, 150), new Vector2(450, 190), new Color(20, 30, 50, 200));
        ui.Text("Paragraph", Vector2.Zero, new Vector2(430, 180), Paragraph, 21, TextAnchor.UpperLeft, paper.Transform);

        // Buttons: interactable, not interactable, and one in a faded canvas group.
        var clicks = ui.Text("Click Count", new Vector2(330, 230), new Vector2(260, 30), "クリック: 0", 22, TextAnchor.MiddleCenter);
        // Captured by the click listener, so it lives as long as the button and starts again at 0
        // with each build. The increment comes before the text is formed: the first click shows 1.
        int count = 0;
        var ok = ui.Button("OK Button", new Vector2(250, 180), new Vector2(150, 50), "決定");
        ok.OnClick.AddListener(() => clicks.Value = $"クリック: {++count}");
        var off = ui.Button("Disabled Button", new Vector2(410, 180), new Vector2(150, 50), "無効");
        off.Interactable = false;
        // The canvas group sits on this image, and the button is made its child so that the
        // group's alpha of 0.5 applies to it as well.
        var faded = ui.Image("Faded Group", new Vector2(330, 115), new Vector2(310, 60), new Color(255, 255, 255, 60));
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        ui.Button("Faded Button", Vector2.Zero, new Vector2(280, 44), "半透明グループ", faded.Transform);

        // Three stage toggles in one exclusive group.
        var groupObject = ui.Image("Stage Toggles", new Vector2(-235, 15), new Vector2(450, 60), new Color(0, 0, 0, 90));
        var group = groupObject.SceneObject.AddComponent<ToggleGroup>();
        string[] stages = ["ガルド平原", "イセリア海岸", "世界樹"];
        for (int i = 0; i < 3; i++)
        {
            // Centres fall at −150, 0 and 150; with a width of 140 that leaves gaps of 10 between
            // the toggles.
            var toggle = ui.Toggle("Stage" + (i + 1), new Vector2(-150 + i * 150, 0), new Vector2(140, 44), stages[i], groupObject.Transform);
            // The group is set before IsOn, so the second toggle is already a member when it is
            // switched on.
            toggle.Group = group;
            if (i == 1) toggle.IsOn = true;
        }

        // A slider driving a life gauge (a horizontally filled image) and a raw image's tint.
        var gaugeBack = ui.Image("Life Gauge Back", new Vector2(330, 50), new Vector2(300, 24), new Color(40, 40, 40));
        // Same size as its backing and centred on it, so a fill amount of 1 hides the backing
        // completely.
        var gauge = ui.Image("Life Gauge", Vector2.Zero, new Vector2(300, 24), new Color(80, 220, 90), gaugeBack.Transform);
        gauge.Type = ImageType.Filled;
        gauge.FillAmount = 0.7f;
        var raw = ui.Add<RawImage>("Raw Image", new Vector2(240, -130), new Vector2(96, 96));
        // Squares of 16 in the default 32×32 texture give a 2×2 pattern, stretched to 96×96 on
        // screen.
        raw.Texture = Checker(16, new Color(255, 200, 60), new Color(90, 40, 160));
        var slider = ui.Slider("Slider", new Vector2(330, 5), new Vector2(300, 30));
        // One value drives both widgets. At 1 the raw image is untinted, at 0 it is fully (255,
        // 80, 80); at 0.7 the blend is 0.3, which brings green and blue to about 202.
        slider.OnValueChanged.AddListener(v =>
        {
            gauge.FillAmount = v;
            raw.Color = Color.Lerp(Color.White, new Color(255, 80, 80), 1 - v);
        });
        // Assigned after the listener is attached, so a change raised by this assignment reaches
        // the gauge and the tint. It equals the gauge's starting fill of 0.7.
        slider.Value = 0.7f;

        var field = ui.InputField("Name Field", new Vector2(330, -50), new Vector2(300, 44), "名前を入力（8文字まで）");
        // The hint text above states this limit of eight characters, so the two must be changed
        // together.
        field.CharacterLimit = 8;

        // A horizontal scroll view with pages laid out by a layout group, under a mask.
        var view = ui.Image("Scroll View", new Vector2(-235, -100), new Vector2(450, 120), new Color(0, 0, 0, 120));
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Vertical = false;
        // Asking for a RectTransform makes a bare container with no widget on it.
        var content = ui.Add<RectTransform>("Content", Vector2.Zero, Vector2.Zero, view.Transform);
        // Replaces the centred placement from Add: anchored to the view's left edge over its full
        // height, with the pivot on that edge, so added width extends to the right.
        content.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(0, 0), Vector2.Zero);
        var row = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new RectOffset(10, 10, 10, 10);
        row.Spacing = 10;
        // The content's width comes from its pages: 5 × 160, four gaps of 10 and 20 of padding
        // make 860, wider than the 450 view, so there is something to scroll.
        row.FitToContents = true;
        string[] names = ["シャルノア", "勇者", "レイチェル", "ページ4", "ページ5"];
        for (int i = 0; i < names.Length; i++)
        {
            // The divisor 4 is the last index of the five names, so the colours run exactly from
            // the first to the second; another name needs another divisor.
            var page = ui.Image("Page" + i, Vector2.Zero, new Vector2(160, 100), Color.Lerp(new Color(230, 120, 80), new Color(80, 140, 230), i / 4f), content.Transform);
            ui.Text("Label", Vector2.Zero, new Vector2(150, 40), names[i], 22, TextAnchor.MiddleCenter, page.Transform);
        }
        scroll.Content = content;

        // A vertical list.
        var list = ui.Add<VerticalLayoutGroup>("Score List", new Vector2(-235, -214), new Vector2(450, 88));
        list.Spacing = 2;
        list.Padding = new RectOffset(0, 0, 0, 0);
        string[] rows = ["スコア 12,345", "距離 678 M", "ゴールド 90 G"];
        foreach (var text in rows)
        {
            var line = ui.Image("Row", Vector2.Zero, new Vector2(450, 28), new Color(255, 255, 255, 40), list.Transform);
            ui.Text("Text", Vector2.Zero, new Vector2(430, 28), text, 20, TextAnchor.MiddleLeft, line.Transform);
        }

        // Added to the scene on its own, outside the canvas, since it draws in the immediate pass.
        var gui = new SceneObject("Capture Bands");
        gui.AddComponent<CaptureBands>();
        scene.Add(gui);
    }

    private static void BuildWorld(Scene scene)
    {
        var ground = new SceneObject("Tiles");
        ground.AddComponent<Grid>().CellSize = new Vector2(64, 64);
        var map = ground.AddComponent<TileMap>();
        var tiles = ground.AddComponent<TilemapRenderer>();
        tiles.SortingLayerName = "Back";
        var grass = Sprite.FromTexture(Checker(8, new Color(90, 170, 70), new Color(70, 140, 60)));
        // Ignores the tile it is given, so the name "tip2" below has no influence on the picture.
        tiles.SpriteOf = _ => grass;
        var tip = new Tile("tip2");
        // Lays 24 cells, x from −12 to 11. The characters' y of −256 is −4 × 64, the top edge of
        // row −5, so they stand on this strip.
        for (int x = -12; x < 12; x++) map.SetTile(new CellPosition(x, -5), tip);
        scene.Add(ground);

        var sheet = Checker(4, new Color(240, 120, 60), new Color(250, 220, 80), 64, 32);
        // The 64×32 sheet yields two frames, with the pivot at the bottom centre so that a
        // position means the feet. Eight squares of 4 fit in a frame, so both frames hold the same
        // pattern; the flip and the tint tell the characters apart.
        var frames = SpriteSheet.CutGrid(sheet, 32, 32, new Vector2(0.5f, 0), 0.5f);
        for (int i = 0; i < 2; i++)
        {
            var chara = new SceneObject("Chara" + i);
            chara.Transform.Position = new Vector3(380 + i * 90, -256, 0);
            var sr = chara.AddComponent<SpriteRenderer>();
            sr.Sprite = frames[i];
            sr.SortingLayerName = "Chara";
            sr.FlipX = i == 1;
            sr.Material.SetColor(Material.BlendColorProperty, i == 1 ? new Color(255, 160, 160) : Color.White);
            scene.Add(chara);
        }

        var sparks = new SceneObject("Sparks");
        sparks.Transform.Position = new Vector3(440, -190, 0);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.StartSpeed = new MinMax(60, 140);
        ps.StartLifetime = new MinMax(0.8f, 1.4f);
        ps.StartSize = new MinMax(6, 12);
        ps.EmissionRate = 30;
        ps.Spread = 70;
        ps.Gravity = new Vector2(0, -120);
        ps.StartColor = new Color(255, 240, 150);
        // The end colour has zero alpha and the size falls to 0.3, so a spark fades out instead of
        // vanishing at full strength.
        ps.ColorOverLifetime = Gradient.Fade(Color.White, new Color(255, 80, 40, 0));
        ps.SizeOverLifetime = LinearCurve.Line(1, 0.3f);
        ps.SortingLayerName = "Chara";
        scene.Add(sparks);

        var label = new SceneObject("World Label");
        label.Transform.Position = new Vector3(420, -110, 0);
        var canvas = label.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingLayerName = "Canvas";
        // This canvas takes its size from here and its place from the label's position, in world
        // units.
        RectTransform.Of(label).SizeDelta = new Vector2(200, 40);
        var text = new SceneObject("Text");
        var t = text.AddComponent<Text>();
        t.Value = "ワールド空間キャンバス";
        t.FontSize = 18;
        t.Alignment = TextAnchor.MiddleCenter;
        // The text gets no size of its own; it fills the 200×40 label once parented, and keeping
        // local values in the next step preserves that.
        RectTransform.Of(text).Stretch();
        text.Transform.SetParent(label.Transform, worldPositionStays: false);
        scene.Add(label);
    }

    /// <summary>
    /// Integer division turns a pixel into a square index, and an even sum of the two indices picks
    /// the first colour. With squares of 8, pixel (9, 3) gives 1 + 0, the second colour, and (9, 9)
    /// gives 1 + 1, the first. The square size must not be zero.
    /// </summary>
    internal static Texture Checker(int cell, Color a, Color b, int width = 32, int height = 32)
    {
        var texture = new Texture(width, height, "checker");
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                texture.SetPixel(x, y, (x / cell + y / cell) % 2 == 0 ? a : b);
        return texture;
    }

    /// <summary>Small helpers that build widgets under a parent, placed by centre and size from its centre.</summary>
    private sealed class Builder(Transform root)
    {
        public T Add<T>(string name, Vector2 centre, Vector2 size, Transform? parent = null) where T : Component, new()
        {
            var obj = new SceneObject(name);
            var rt = RectTransform.Of(obj);
            rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, centre);
            // The object already has its rect transform from the lines above, so that one is
            // returned rather than a second added. The cast goes through Component because C#
            // allows no direct cast to T.
            var c = typeof(T) == typeof(RectTransform) ? (T)(Component)rt : obj.AddComponent<T>();
            // Keeps the local placement just set, so the centre is measured from the new parent
            // rather than the world.
            obj.Transform.SetParent(parent ?? root, worldPositionStays: false);
            return c;
        }

        public Image Image(string name, Vector2 centre, Vector2 size, Color color, Transform? parent = null)
        {
            var image = Add<Image>(name, centre, size, parent);
            image.Color = color;
            return image;
        }

        public Text Text(string name, Vector2 centre, Vector2 size, string value, float fontSize, TextAnchor alignment, Transform? parent = null)
        {
            var text = Add<Text>(name, centre, size, parent);
            text.Value = value;
            text.FontSize = fontSize;
            text.Alignment = alignment;
            return text;
        }

        public Button Button(string name, Vector2 centre, Vector2 size, string label, Transform? parent = null)
        {
            // The background image and the button share one object; the label is a child of the
            // same size, centred on it.
            var image = Image(name, centre, size, new Color(250, 250, 250), parent);
            var button = image.SceneObject.AddComponent<Button>();
            Text("Label", Vector2.Zero, size, label, 22, TextAnchor.MiddleCenter, image.Transform).Color = new Color(30, 30, 30);
            return button;
        }

        public Toggle Toggle(string name, Vector2 centre, Vector2 size, string label, Transform parent)
        {
            var image = Image(name, centre, size, new Color(230, 230, 240), parent);
            var toggle = image.SceneObject.AddComponent<Toggle>();
            // Inset by 4 on each side: a 140×44 toggle gets a 132×36 mark, and the background
            // stays visible as a border.
            var mark = Image("Checkmark", Vector2.Zero, size - new Vector2(8, 8), new Color(255, 190, 60), image.Transform);
            // Lets the pointer through to the background image, which carries the toggle.
            mark.RaycastTarget = false;
            toggle.Graphic = mark;
            Text("Label", Vector2.Zero, size, label, 20, TextAnchor.MiddleCenter, image.Transform).Color = new Color(30, 30, 30);
            return toggle;
        }

        public Slider Slider(string name, Vector2 centre, Vector2 size)
        {
            var back = Image(name, centre, size, new Color(60, 60, 70));
            var slider = back.SceneObject.AddComponent<Slider>();
            // Created without a size, as the slider is handed this rect and the handle's; the
            // handle brings only its width of 20. Neither takes pointer hits, which leaves them to
            // the background that carries the slider.
            var fill = Image("Fill", Vector2.Zero, Vector2.Zero, new Color(120, 200, 255), back.Transform);
            fill.RaycastTarget = false;
            slider.FillRect = fill.RectTransform;
            var handle = Image("Handle", Vector2.Zero, new Vector2(20, 0), Color.White, back.Transform);
            handle.RaycastTarget = false;
            slider.HandleRect = handle.RectTransform;
            return slider;
        }

        public InputField InputField(string name, Vector2 centre, Vector2 size, string hint)
        {
            var back = Image(name, centre, size, Color.White);
            var field = back.SceneObject.AddComponent<InputField>();
            // Narrowed by 16 in total, 8 on each side. The placeholder uses the same rect and
            // alignment, so the hint appears where typed text begins.
            var text = Text("Text", Vector2.Zero, size - new Vector2(16, 0), "", 22, TextAnchor.MiddleLeft, back.Transform);
            text.Color = new Color(20, 20, 20);
            var placeholder = Text("Placeholder", Vector2.Zero, size - new Vector2(16, 0), hint, 20, TextAnchor.MiddleLeft, back.Transform);
            placeholder.Color = new Color(140, 140, 140);
            field.TextComponent = text;
            field.Placeholder = placeholder;
            return field;
        }
    }
}
