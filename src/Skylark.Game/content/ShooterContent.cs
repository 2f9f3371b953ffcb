/*
 * Registers the shooter extra's templates and scene builder, and assembles each from code.
 * Register has to run before the scene or a template is asked for, since it defines the layer and
 * the template paths that the builders look up. Build then creates the camera, covers, sea,
 * glider, generators and controller, and passes the controller to BuildCanvas, which fills in its
 * text and object references and wires the buttons to its click methods. The bullet and fish
 * builders share small helpers: Bullet for the physics body, Look for the picture and Trail for
 * the particles.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Particles;
using Skylark.Engine.Physics;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;
using Skylark.Game.Stage;
using static Skylark.Game.Content.UiElements;

namespace Skylark.Game.Content;

/// <summary>
/// The shooter extra: its bullet, enemy and fish templates and its scene, a sea playfield around the
/// world origin with the glider near the bottom (three lives), the score, life and weapon lines, two
/// buttons at the side and the score card of the game's end. Covers in the background's colour hide
/// whatever flies outside the playfield.
/// </summary>
public static class ShooterContent
{
    /// <summary>
    /// Register stores the fish builder under this path and Build loads the template by it, so both
    /// must use this one constant.
    /// </summary>
    public const string DECORATION_FISH_TEMPLATE = "Prefab/Enemy/FishDecoration";

    /// <summary>The playfield is 1,000 units tall; the camera shows all of it.</summary>
    private const float VIEW_HALF_HEIGHT = 520f;

    /// <summary>
    /// Anchors are fractions of the canvas with y pointing up, so 1 is the top edge and 0 the
    /// bottom.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 BottomRight = new(1, 0);
    private static readonly Color Ink = new(255, 250, 235);

    public static void Register()
    {
        // The layer must exist before Build or BuildDecorationFish runs, because both turn its
        // name into an index.
        Layers.Define(ShooterField.LAYER_OTHER);
        Templates.Register(BulletGenerator.LASER_TEMPLATE, BuildLaser);
        Templates.Register(BulletGenerator.MISSILE_TEMPLATE, BuildMissile);
        Templates.Register(EnemyGenerator.ENEMY_TEMPLATE, BuildEnemyFish);
        Templates.Register(DECORATION_FISH_TEMPLATE, BuildDecorationFish);
        SceneManager.Register(ShooterScene.SCENE_NAME, Build);
    }

    private static void Build(Scene scene)
    {
        // A spent bullet touches nothing.
        int other = Layers.NameToLayer(ShooterField.LAYER_OTHER);
        // The loop covers each defined layer, including this one itself, so objects on it do not
        // meet each other either. The background fish are built on this layer.
        for (int layer = 0; layer < Layers.Count; layer++) Physics.IgnoreLayerCollision(other, layer);

        PersistentServices.AddTo(scene);

        var cameraObject = new SceneObject("Main Camera");
        // The view reaches 520 units above and below the origin, 1,040 in all, which leaves a
        // 20-unit margin at the top and bottom of the 1,000-unit playfield. The clear colour must
        // stay the one the covers use, or their edges would show.
        cameraObject.AddComponent(new Camera { OrthographicSize = VIEW_HALF_HEIGHT, BackgroundColor = Backdrop });
        scene.Add(cameraObject);
        scene.Add(FieldCovers());

        var sea = new SceneObject("Sea");
        var seaLook = sea.AddComponent<SpriteRenderer>();
        seaLook.Sprite = ShooterArt.Sea;
        seaLook.SortingOrder = -10;
        // The field's span is divided by 8 across and 128 up, so the sea fills the field exactly
        // when its sprite measures 8 by 128 world units. An image of another size needs other
        // divisors. No position is set, so the sea is centred on the origin.
        sea.Transform.LocalScale = new Vector3((ShooterField.MAX_X - ShooterField.MIN_X) / 8f, (ShooterField.MAX_Y - ShooterField.MIN_Y) / 128f, 1);
        scene.Add(sea);

        var pilot = new SceneObject("Shooter");
        // With the playfield's lower edge at -500, this starts the glider 120 units above it.
        pilot.Transform.Position = new Vector3(0, -380, 0);
        pilot.AddComponent<ShooterPilot>();
        pilot.AddComponent<SpriteRenderer>().Sprite = ShooterArt.Glider;
        var gun = pilot.AddComponent<BulletGenerator>();
        gun.m_chare = pilot;
        // The fish's sensor meets the glider's: both kinematic, one of them a trigger.
        pilot.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic;
        // As a trigger the hull only reports contacts and pushes nothing; movement is left to the
        // scripts, since a kinematic body ignores forces.
        var hull = pilot.AddComponent<CircleCollider>();
        hull.Radius = PILOT_HIT_RADIUS;
        hull.IsTrigger = true;
        var life = pilot.AddComponent<ShooterLife>();
        // This finds the renderer added to the pilot above, so that AddComponent call has to come
        // first.
        life.m_look = pilot.GetComponent<SpriteRenderer>();
        scene.Add(pilot);

        var enemies = new SceneObject("EnemyGenerator");
        var enemyGenerator = enemies.AddComponent<EnemyGenerator>();
        enemyGenerator.m_enemyPopupTime = 50;
        scene.Add(enemies);

        var fish = new SceneObject("FishGenerator");
        var fishGenerator = fish.AddComponent<FishGenerator>();
        // The load can rely on the path being registered: Build is private and is handed to the
        // scene manager only after the templates are in place.
        fishGenerator.fishTemplate = Resources.Load<Template>(DECORATION_FISH_TEMPLATE);
        scene.Add(fish);

        var controllerObject = new SceneObject("ShooterSceneObject");
        var controller = controllerObject.AddComponent<ShooterScene>();
        controller.m_bulletGenerator = gun;
        controller.m_shooterLife = life;
        controller.m_enemyGenerator = enemyGenerator;
        controller.m_fishGenerator = fishGenerator;
        // BuildCanvas writes into the controller, so the controller must already exist; its object
        // joins the scene last, with the generators, life and texts all connected.
        scene.Add(BuildCanvas(controller));
        scene.Add(controllerObject);
    }

    private static SceneObject BuildCanvas(ShooterScene controller)
    {
        // The left-hand lines are offset down from the top-left corner, each leaving room for the
        // one above: 16 + 44 = 60 for the score, then weapon at 62, help at 100 and life at 210.
        // Making a line taller means moving those below it.
        var canvas = new SceneObject("ShooterCanvas");
        canvas.AddComponent<Canvas>();
        controller.m_scoreText = Label(canvas, "ScoreText", TopLeft, new Vector2(24, -16), new Vector2(420, 44), "スコア 0", 34, TextAnchor.UpperLeft);
        controller.m_scoreText.Color = Ink;
        controller.m_weaponText = Label(canvas, "WeaponText", TopLeft, new Vector2(24, -62), new Vector2(420, 36), "", 26, TextAnchor.UpperLeft);
        controller.m_weaponText.Color = Ink;
        // The starting text takes its number from ShooterLife.LIFE_MAX, so a changed maximum shows
        // here without an edit.
        controller.m_lifeText = Label(canvas, "LifeText", TopLeft, new Vector2(24, -210), new Vector2(170, 36), "ライフ " + ShooterLife.LIFE_MAX, 26, TextAnchor.UpperLeft);
        controller.m_lifeText.Color = Ink;
        // One key a line, so the hint stays in the margin left of the playfield on a 4:3 window too.
        Label(canvas, "HelpText", TopLeft, new Vector2(24, -100), new Vector2(170, 100), "移動：矢印／ドラッグ\n切替：X\n一時停止：P\nもどる：Esc", 16, TextAnchor.UpperLeft).Color = Ink;

        var pause = Label(canvas, "PauseText", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 80), "一時停止中（P で再開）", 44, TextAnchor.MiddleCenter);
        pause.Color = Ink;
        // The controller gets the label's object before it is switched off, and through this
        // reference it can show the label again.
        controller.m_pauseObject = pause.SceneObject;
        pause.SceneObject.SetActive(false);

        // The two buttons sit 90 units apart and are 64 tall, which leaves a gap of 26 between
        // them.
        SideButton(canvas, "SwitchButton", new Vector2(-24, 120), "武器切替", controller.ClickSwitch);
        SideButton(canvas, "BackButton", new Vector2(-24, 30), "タイトルへ", controller.ClickBack);
        // Later siblings draw over earlier ones, so the card is built last to cover the score
        // lines and side buttons.
        ScoreCard(canvas, controller);
        return canvas;
    }

    /// <summary>The end of a game: its score, the best one (with a mark when it is new), もう一度 and タイトルへ.</summary>
    private static void ScoreCard(SceneObject canvas, ShooterScene controller)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var card = Stretched(canvas, "ScoreCard");
        // Black at alpha 150 of 255 darkens the game behind the card by about 59 percent while
        // leaving it visible.
        card.AddComponent<Image>().Color = new Color(0, 0, 0, 150);
        var panel = UiWidgets.Panel(card, "Panel", Vector2.Zero, new Vector2(460, 400)).SceneObject;
        UiWidgets.PanelText(panel, "Title", new Vector2(0, 140), new Vector2(400, 60), "ゲームオーバー", UiStyle.HeadingFontSize);
        controller.m_cardScoreText = UiWidgets.PanelText(panel, "Score", new Vector2(0, 65), new Vector2(400, 50), "", UiStyle.HeadingFontSize);
        controller.m_cardBestText = UiWidgets.PanelText(panel, "Best", new Vector2(0, 10), new Vector2(400, 44), "", UiStyle.BodyFontSize);
        var newRecord = UiWidgets.PanelText(panel, "NewRecord", new Vector2(0, -32), new Vector2(400, 36), "ベスト更新！", UiStyle.BodyFontSize);
        newRecord.Color = MenuStyle.OpenHintInk;
        // The controller receives the mark's object, not its text, because the wording is fixed
        // and only its visibility varies.
        controller.m_cardNewRecordObject = newRecord.SceneObject;
        // The two buttons' centres are 220 units apart and each is 20 narrower than
        // UiStyle.ButtonSize, so they stay clear of each other only while that width is under 240.
        UiWidgets.TextButton(panel, "RetryButton", centre, new Vector2(-110, -120), UiStyle.ButtonSize - new Vector2(20, 0), "もう一度", controller.ClickRetry);
        controller.m_cardBackButton = UiWidgets.TextButton(panel, "TitleButton", centre, new Vector2(110, -120), UiStyle.ButtonSize - new Vector2(20, 0), "タイトルへ", controller.ClickBack, quiet: true);
        // Nothing here switches the card off; its visibility is left to the controller that holds
        // this reference.
        controller.m_cardObject = card;
    }

    /// <summary>The glider's hit circle, a little inside its picture.</summary>
    private const float PILOT_HIT_RADIUS = 26f;

    /// <summary>
    /// Shared by the camera's clear colour and the covers, which blend into the surroundings only
    /// because the two are equal.
    /// </summary>
    private static readonly Color Backdrop = new(10, 22, 44);

    /// <summary>Covers in the background's colour around the playfield, over bullets, fish and trails, so that nothing shows outside it.</summary>
    private static SceneObject FieldCovers()
    {
        var covers = new SceneObject("FieldCovers");
        // Each cover is this thick, and its centre lies half of it outside the field, so its inner
        // edge falls exactly on the border: MIN_X - 3000 + 3000 = MIN_X. The left and right covers
        // are also 6,000 longer at both ends and fill the corners, so the top and bottom ones need
        // only the field's width. The zero coordinates rely on the field being centred on the
        // origin.
        const float far = 6000f;
        float w = ShooterField.MAX_X - ShooterField.MIN_X, h = ShooterField.MAX_Y - ShooterField.MIN_Y;
        (string Name, float X, float Y, float W, float H)[] sides =
        {
            ("Left", ShooterField.MIN_X - far / 2, 0, far, h + 2 * far),
            ("Right", ShooterField.MAX_X + far / 2, 0, far, h + 2 * far),
            ("Top", 0, ShooterField.MAX_Y + far / 2, w, far),
            ("Bottom", 0, ShooterField.MIN_Y - far / 2, w, far),
        };
        // One small plain sprite serves all four covers, and each stretches it to its own size
        // through its scale.
        var sprite = UiShapes.Rounded(new Vector2(COVER_PIXELS, COVER_PIXELS), 0, Backdrop);
        foreach (var side in sides)
        {
            var cover = new SceneObject("Cover" + side.Name);
            cover.Transform.SetParent(covers.Transform, worldPositionStays: false);
            cover.Transform.LocalPosition = new Vector3(side.X, side.Y, 0);
            // The sprite's own size in world units (it is drawn finer than its canvas size).
            cover.Transform.LocalScale = new Vector3(side.W / sprite.Size.X, side.H / sprite.Size.Y, 1);
            var look = cover.AddComponent<SpriteRenderer>();
            look.Sprite = sprite;
            look.SortingOrder = COVER_ORDER;
        }
        return covers;
    }

    private const int COVER_PIXELS = 8;
    /// <summary>Above the sea, the fish, the bullets and their trails.</summary>
    private const int COVER_ORDER = 50;

    /// <summary>Narrow enough for the margin right of the playfield on a 4:3 window.</summary>
    private const float SIDE_BUTTON_WIDTH = 160;

    /// <summary>
    /// Places a button by an offset from the bottom-right corner, so a negative x moves it inwards.
    /// </summary>
    private static void SideButton(SceneObject canvas, string name, Vector2 position, string label, Action onClick)
    {
        var obj = Element(canvas, name, BottomRight, position, new Vector2(SIDE_BUTTON_WIDTH, 64));
        var image = obj.AddComponent<Image>();
        image.Sprite = GameArt.Ui("btn_secondary");
        // Slicing keeps the picture's corners undistorted when it is stretched to the button's
        // size.
        image.Type = ImageType.Sliced;
        obj.AddComponent<Button>().OnClick.AddListener(onClick);
        var text = Label(obj, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SIDE_BUTTON_WIDTH, 64), label, 28, TextAnchor.MiddleCenter);
        text.Color = Ink;
    }

    /// <summary>
    /// The faster but weaker of the two bullets: speed 900 against the missile's 560, power 1
    /// against 4.
    /// </summary>
    private static SceneObject BuildLaser()
    {
        var obj = Bullet("BulletLaser", new Vector2(10, 40));
        var laser = obj.AddComponent<LaserBullet>();
        laser.m_speed = 900;
        laser.m_power = 1;
        laser.m_waitTime = 0.1f;
        // The child takes its name from LaserBullet and no reference to it is handed over, unlike
        // the missile's m_bodyObject. Keep the constant here so that both sides agree on the name.
        Look(obj, LaserBullet.BODY_NAME, ShooterArt.Laser, 2);
        laser.m_particleObject = Trail(obj, new Color(120, 230, 255), 0.25f, 10f);
        return obj;
    }

    private static SceneObject BuildMissile()
    {
        var obj = Bullet("BulletMissile", new Vector2(14, 30));
        var missile = obj.AddComponent<HomingBullet>();
        missile.m_speed = 560;
        missile.m_power = 4;
        missile.m_waitTime = 0.45f;
        // The picture is a separate object from the trail, so the missile script can treat the two
        // independently.
        missile.m_bodyObject = Look(obj, "Body", ShooterArt.Missile, 2);
        missile.m_particleObject = Trail(obj, new Color(255, 200, 140), 0.5f, 14f);
        return obj;
    }

    /// <summary>
    /// Gives both bullets the same physical set-up: the bullet tag, a kinematic body and a trigger
    /// box of the given size. The layer stays the default one, because on LAYER_OTHER the bullet
    /// would meet nothing.
    /// </summary>
    private static SceneObject Bullet(string name, Vector2 size)
    {
        var obj = new SceneObject(name) { Tag = ShooterField.TAG_BULLET };
        obj.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic;
        var hit = obj.AddComponent<BoxCollider>();
        hit.Size = size;
        hit.IsTrigger = true;
        return obj;
    }

    /// <summary>
    /// The body, the circle and the script sit on the root, and only the picture is turned, so the
    /// fish's own axes stay upright.
    /// </summary>
    private static SceneObject BuildEnemyFish()
    {
        var obj = new SceneObject("FishPrefab") { Tag = ShooterField.TAG_ENEMY };
        obj.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic;
        var hit = obj.AddComponent<CircleCollider>();
        hit.Radius = 30;
        hit.IsTrigger = true;
        var enemy = obj.AddComponent<EnemyBase>();
        enemy.m_speed = 3;
        enemy.m_hp = 6;
        enemy.m_point = 100;
        // The fish is drawn lying along x; turned to face down, the way it falls.
        Look(obj, "Body", ShooterArt.EnemyFish, 1).Transform.LocalRotation = -90;
        return obj;
    }

    /// <summary>
    /// Pure scenery: it has no collider and sits on the layer that ignores contacts. Its order of
    /// -5 puts it over the sea at -10 and under trails, enemies and bullets.
    /// </summary>
    private static SceneObject BuildDecorationFish()
    {
        var obj = new SceneObject("FishDecoration") { Layer = Layers.NameToLayer(ShooterField.LAYER_OTHER) };
        obj.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic;
        obj.AddComponent<Fish>();
        Look(obj, "Body", ShooterArt.SmallFish, -5).Transform.LocalRotation = -90;
        return obj;
    }

    /// <summary>
    /// Hangs the picture on a child so that it can be rotated or hidden without affecting the
    /// parent's body. The orders in use are -10 sea, -5 background fish, 0 trails, 1 enemy, 2
    /// bullets and 50 covers; a new picture must stay below 50 to be hidden outside the field.
    /// </summary>
    private static SceneObject Look(SceneObject parent, string name, Sprite? sprite, int order)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var look = obj.AddComponent<SpriteRenderer>();
        look.Sprite = sprite;
        look.SortingOrder = order;
        return obj;
    }

    /// <summary>A trail of soft dots left behind in the world as the bullet flies.</summary>
    private static SceneObject Trail(SceneObject parent, Color colour, float lifetime, float size)
    {
        var obj = new SceneObject("Particle");
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // The dots start near the bullet's tail: the missile's box is 30 tall, so its lower end is
        // 15 below the centre.
        obj.Transform.LocalPosition = new Vector3(0, -14, 0);
        var trail = obj.AddComponent<ParticleSystem>();
        trail.Sprite = ShooterArt.Dot;
        // Dots in world space stay where they were emitted; in local space they would travel along
        // with the bullet and form no trail.
        trail.SimulationSpace = SimulationSpace.World;
        trail.Looping = true;
        trail.EmissionRate = 60;
        trail.StartLifetime = lifetime;
        trail.StartSpeed = new MinMax(10, 40);
        trail.StartSize = size;
        trail.Direction = -90;
        trail.Spread = 30;
        // The end colour keeps the same red, green and blue and drops only alpha to 0, so the dots
        // turn transparent without changing hue.
        trail.ColorOverLifetime = Gradient.Fade(colour, new Color(colour.R, colour.G, colour.B, (byte)0));
        trail.SizeOverLifetime = LinearCurve.Line(1f, 0.3f);
        trail.SortingOrder = 0;
        return obj;
    }
}
