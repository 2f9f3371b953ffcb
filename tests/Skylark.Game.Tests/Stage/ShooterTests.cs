/*
 * Runs the shooter's bullets, enemies and fish on their real templates and checks them frame by
 * frame. The constructor puts a GlobalScript into the active scene, and the tests use it to pause
 * the world and to read the points. Spawn places a template, Gun builds a bare pilot that carries
 * a BulletGenerator, and Positions reads bullets back in a fixed order. Aiming and turning are
 * tested by calling Shot or BulletMove directly, while contacts, pauses and generators are tested
 * by stepping the host.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Physics;
using Skylark.Game.Core;
using Skylark.Game.Stage;
using Skylark.Game.Tests.Run;

namespace Skylark.Game.Tests.Stage;

/// <summary>The shooter playfield's bullets, enemies and fish on their real templates, in a headless world.</summary>
public sealed class ShooterTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the body
    /// adds to the scene and steps it.
    /// </summary>
    private readonly RunHost _run = new();
    private readonly GlobalScript _gs;

    public ShooterTests()
    {
        var global = SceneManager.GetActiveScene().Add(new SceneObject("GlobalScript"));
        _gs = global.AddComponent<GlobalScript>();
        _run.Host.Step();
    }

    public void Dispose() => _run.Dispose();

    private static SceneObject Spawn(string template, Vector3 position) =>
        SceneObject.Instantiate(Resources.Load<Template>(template)!, position);

    /// <summary>
    /// The pilot serves as its own m_chare, so moving m_chare moves the point the shots start from.
    /// Callers step the host once before the first Shot.
    /// </summary>
    private static BulletGenerator Gun(Vector3 at)
    {
        var pilot = SceneManager.GetActiveScene().Add(new SceneObject("Pilot"));
        pilot.Transform.Position = at;
        var gun = pilot.AddComponent<BulletGenerator>();
        gun.m_chare = pilot;
        return gun;
    }

    /// <summary>
    /// Sorted by height so that the comparisons don't depend on the order in which the scene
    /// returns its objects.
    /// </summary>
    private static List<Vector2> Positions<T>() where T : Component =>
        SceneObject.FindObjectsOfType<T>().Select(b => new Vector2(b.Transform.Position.X, b.Transform.Position.Y)).OrderBy(p => p.Y).ToList();

    [Fact]
    public void Lasers_start_with_one_shot_then_fill_the_path_moved_since_the_last_shot()
    {
        var gun = Gun(new Vector3(0, 0, 0));
        _run.Host.Step();
        // Built only to read the template's wait time and speed. It isn't placed in the scene, so
        // Positions doesn't count it. The equal wait times show that a new gun starts with the
        // laser.
        var laser = Resources.Load<Template>(BulletGenerator.LASER_TEMPLATE)!.Build().GetComponent<LaserBullet>()!;
        Assert.Equal(laser.m_waitTime, gun.m_bulletWaitTime);

        gun.Shot(0.1f);
        // The first shot has no earlier position to fill from, so a single bullet appears 50 above
        // the pilot.
        Assert.Equal(new[] { new Vector2(0, 50) }, Positions<LaserBullet>());
        // The first laser is cleared away so that the second shot's five bullets are the only ones
        // counted.
        foreach (var b in SceneObject.FindObjectsOfType<LaserBullet>()) SceneObject.Destroy(b.SceneObject);
        _run.Host.Step();

        gun.m_chare!.Transform.Position = new Vector3(100, 200, 0);
        gun.Shot(0.1f);
        // From (0, 0 + 50 + speed × 0.1) to (100, 250), at 0.2, 0.4, 0.6, 0.8 and 1.0 of the way.
        float y0 = 50 + laser.m_speed * 0.1f;
        // With a speed of 1000, say, y0 would be 150 and the bullets would stand at 170, 190, 210,
        // 230 and 250. Above a speed of 2000, y0 passes 250 and the heights fall along the path,
        // which is why the expected points are sorted like the actual ones.
        var expected = new[] { 0.2f, 0.4f, 0.6f, 0.8f, 1.0f }.Select(f => new Vector2(100 * f, y0 + (250 - y0) * f)).OrderBy(p => p.Y);
        var actual = Positions<LaserBullet>();
        Assert.Equal(5, actual.Count);
        foreach (var (e, a) in expected.Zip(actual)) Assert.True(Vector2.Distance(e, a) < 1e-3f, $"{a} should be {e}");
    }

    [Fact]
    public void Missiles_go_out_in_pairs_turned_thirty_degrees_each_homing_on_the_nearest_enemy_above_it()
    {
        // From the left muzzle at (-50, 50) the far enemy is about 350 away and the near one about
        // 186, although the far one is closer sideways. The third is only 50 away, so it would win
        // if enemies below the muzzle counted.
        var far = Spawn(EnemyGenerator.ENEMY_TEMPLATE, new Vector3(-60, 400, 0));
        var near = Spawn(EnemyGenerator.ENEMY_TEMPLATE, new Vector3(60, 200, 0));
        Spawn(EnemyGenerator.ENEMY_TEMPLATE, new Vector3(-50, 0, 0)); // below the muzzles: never a target
        var gun = Gun(new Vector3(0, 0, 0));
        _run.Host.Step();
        gun.SetBulletType(BulletGenerator.BULLET_TYPE.MISSILE);
        gun.Shot(0.5f);

        var missiles = SceneObject.FindObjectsOfType<HomingBullet>().OrderBy(m => m.Transform.Position.X).ToList();
        Assert.Equal(2, missiles.Count);
        Assert.Equal(new Vector2(-50, 50), new Vector2(missiles[0].Transform.Position.X, missiles[0].Transform.Position.Y));
        // Positive rotation turns left, so -30 points the left missile to the right and 30 points
        // the right one to the left: the pair sets out inwards.
        Assert.Equal(-30f, missiles[0].Transform.Rotation, 3);
        Assert.Equal(30f, missiles[1].Transform.Rotation, 3);
        Assert.Same(near, missiles[0].m_targetObject);
        Assert.Same(near, missiles[1].m_targetObject);
        Assert.NotSame(far, missiles[0].m_targetObject);
    }

    [Fact]
    public void A_missile_homes_on_any_object_tagged_as_an_enemy()
    {
        // The marker carries nothing but the tag and is nearer than the real enemy at 450. The
        // rock at 100 is nearer still but untagged, so only a choice by tag and then by distance
        // gives the marker.
        var marker = SceneManager.GetActiveScene().Add(new SceneObject("Marker") { Tag = ShooterField.TAG_ENEMY });
        marker.Transform.Position = new Vector3(0, 300, 0);
        Spawn(EnemyGenerator.ENEMY_TEMPLATE, new Vector3(0, 450, 0));
        var untagged = SceneManager.GetActiveScene().Add(new SceneObject("Rock"));
        untagged.Transform.Position = new Vector3(0, 100, 0);
        var gun = Gun(new Vector3(0, 0, 0));
        _run.Host.Step();
        gun.SetBulletType(BulletGenerator.BULLET_TYPE.MISSILE);
        gun.Shot(0.5f);

        Assert.All(SceneObject.FindObjectsOfType<HomingBullet>(), m => Assert.Same(marker, m.m_targetObject));
    }

    /// <summary>
    /// A target to the right gives a negative rotation. Rows with a target start at rotation 0, so
    /// the angle is measured from straight up: (1000, -10) lies at about 90.6° and is dropped. In
    /// the last row -0.2 is less than one step of 0.5, so the missile stops at 0 and doesn't swing
    /// past it.
    /// </summary>
    public static TheoryData<float, float, float, float, bool> Turns => new()
    {
        // start rotation, target x, target y (bullet at the origin; null target when x and y are NaN), rotation after one step, target kept
        { 0f, 100f, 1000f, -0.5f, true },             // target 5.7° to the right: turns 0.5° only
        { 0f, -1000f * MathF.Tan(MathHelper.ToRadians(0.3f)), 1000f, 0.3f, true }, // within the limit: straight at it
        { 0f, 1000f, 900f, -0.5f, true },             // 48° off: still followed
        { 0f, 0f, -100f, 0f, false },                 // behind: dropped, heading kept
        { 0f, 1000f, -10f, 0f, false },               // just past 90°: dropped
        { 10f, float.NaN, float.NaN, 9.5f, false },   // never given a target: straightens up
        { -0.2f, float.NaN, float.NaN, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_missile_turns_at_most_half_a_degree_a_step_and_drops_a_target_behind_it(float start, float tx, float ty, float after, bool kept)
    {
        var missile = Spawn(BulletGenerator.MISSILE_TEMPLATE, Vector3.Zero).GetComponent<HomingBullet>()!;
        // NaN marks the rows without a target. It has to be tested with IsNaN, because NaN is not
        // equal even to itself.
        var target = float.IsNaN(tx) ? null : Spawn(EnemyGenerator.ENEMY_TEMPLATE, new Vector3(tx, ty, 0));
        missile.Transform.Rotation = start;
        missile.SetHoming(0, target);

        // Called directly, with no host step, so exactly one turn is made and the target has not
        // moved.
        missile.BulletMove();

        Assert.Equal(after, NormalisedRotation(missile), 3);
        Assert.Equal(kept, missile.m_targetObject != null);
        // The velocity has to follow the turned heading at full speed; otherwise the missile would
        // point one way and fly another.
        var heading = missile.Transform.Up * missile.m_speed;
        Assert.True(Vector2.Distance(heading, missile.GetComponent<Rigidbody>()!.Velocity) < 1e-2f);
    }

    [Fact]
    public void A_missile_that_lost_its_target_keeps_its_heading()
    {
        var missile = Spawn(BulletGenerator.MISSILE_TEMPLATE, Vector3.Zero).GetComponent<HomingBullet>()!;
        missile.Transform.Rotation = 20;
        missile.SetHoming(0, Spawn(EnemyGenerator.ENEMY_TEMPLATE, new Vector3(0, -300, 0)));
        // Losing a target differs from never having had one: without a target from the start, five
        // moves would straighten the missile from 20 to 17.5.
        for (int i = 0; i < 5; i++) missile.BulletMove();
        Assert.Equal(20f, NormalisedRotation(missile), 3);
    }

    /// <summary>
    /// Brings the angle into the half turn either side of zero, so 359.5 and -0.5 compare as equal.
    /// WrapAngle works in radians, hence the conversion there and back.
    /// </summary>
    private static float NormalisedRotation(Component c) => MathHelper.WrapAngle(MathHelper.ToRadians(c.Transform.Rotation)) * 180f / MathF.PI;

    [Theory]
    [InlineData(BulletGenerator.LASER_TEMPLATE)]
    [InlineData(BulletGenerator.MISSILE_TEMPLATE)]
    public void A_bullet_leaving_the_field_is_spent_at_once_and_gone_once_its_trail_has_faded(string template)
    {
        var bullet = Spawn(template, new Vector3(0, 480, 0)).GetComponent<BulletBase>()!;
        _run.Host.StepSeconds(0.2f);
        // Leaving happens in two stages: the bullet is first marked and moved to the other layer,
        // and the object itself goes only within the following two seconds.
        Assert.True(bullet.m_delete);
        Assert.Equal(Layers.NameToLayer(ShooterField.LAYER_OTHER), bullet.SceneObject.Layer);
        _run.Host.StepSeconds(2f);
        Assert.True(bullet.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(BulletGenerator.LASER_TEMPLATE, true)]
    [InlineData(BulletGenerator.MISSILE_TEMPLATE, false)]
    public void A_spent_bullet_flies_on_touching_nothing_while_its_trail_fades(string template, bool keepsItsLook)
    {
        var bullet = Spawn(template, new Vector3(0, 0, 0)).GetComponent<BulletBase>()!;
        _run.Host.Step(2);
        var body = bullet.SceneObject.GetComponent<Rigidbody>()!;
        // The velocity is noted before the bullet is spent. The check that it is above 100 gives
        // the later comparison meaning, since a bullet that never moved would pass it too.
        var flying = body.Velocity;
        Assert.True(flying.Length() > 100);

        bullet.BulletDelete();
        float y = bullet.Transform.Position.Y;
        _run.Host.Step(3);
        Assert.Equal(Layers.NameToLayer(ShooterField.LAYER_OTHER), bullet.SceneObject.Layer);
        Assert.Equal(flying, body.Velocity);
        Assert.True(bullet.Transform.Position.Y > y);
        // The laser keeps its Body child while the trail fades, and the missile loses it at once.
        Assert.Equal(keepsItsLook, bullet.Transform.Find("Body") != null);
    }

    [Theory]
    [InlineData(6, 1, 5, 0L, false)]   // one laser: a hit point lost, nothing given
    [InlineData(2, 2, 0, 100L, true)]  // the second hit ends it: its points, once
    [InlineData(2, 3, -1, 100L, true)] // three at once: still given once
    public void An_enemy_loses_hit_points_to_bullets_and_gives_its_points_once_at_none(int hp, int lasers, int hpAfter, long points, bool gone)
    {
        var enemy = Spawn(EnemyGenerator.ENEMY_TEMPLATE, new Vector3(0, 0, 0)).GetComponent<EnemyBase>()!;
        enemy.m_hp = hp;
        // A still enemy stays where the lasers start, just below it, so all of them strike within
        // the two steps. With a power of 1 each, three lasers take 2 hit points to -1, and the
        // points must still come only once.
        enemy.m_speed = 0;
        var shots = Enumerable.Range(0, lasers).Select(_ => Spawn(BulletGenerator.LASER_TEMPLATE, new Vector3(0, -10, 0)).GetComponent<LaserBullet>()!).ToList();
        foreach (var s in shots) s.m_power = 1;
        // Starts the score at zero, so the total checked below is this enemy's points alone.
        _gs.ClearBasePoint();

        _run.Host.Step(2);

        Assert.Equal(hpAfter, enemy.m_hp);
        Assert.Equal(points, _gs.m_basePoint);
        Assert.Equal(gone, enemy.SceneObject.IsDestroyed);
        Assert.All(shots, s => Assert.True(s.m_delete));
    }

    [Fact]
    public void The_enemy_generator_drops_one_enemy_every_so_many_frames_and_holds_while_paused_or_stopped()
    {
        var obj = SceneManager.GetActiveScene().Add(new SceneObject("EnemyGenerator"));
        var generator = obj.AddComponent<EnemyGenerator>();
        generator.m_enemyPopupTime = 3;
        int Enemies() => obj.GetComponentsInChildren<EnemyBase>().Count;

        _run.Host.Step(10);
        // Ten frames at one enemy every three give three enemies, with one frame left over in
        // m_count.
        Assert.Equal(3, Enemies());
        Assert.Equal(1, generator.m_count);
        var first = obj.GetComponentsInChildren<EnemyBase>().First();
        Assert.InRange(first.Transform.LocalPosition.Y, 450f, 500f); // entered at the top a few steps ago
        Assert.InRange(first.Transform.LocalPosition.X, -300f, 300f);

        _gs.m_pause = true;
        _run.Host.Step(10);
        // The leftover count must stay at 1 as well: a pause holds the wait where it is and
        // neither resets it nor lets it run on.
        Assert.Equal((3, 1), (Enemies(), generator.m_count));
        _gs.m_pause = false;

        // The pause is lifted first, so that only Stop can be what holds the generator in the next
        // ten frames.
        generator.Stop();
        _run.Host.Step(10);
        Assert.Equal((3, 1), (Enemies(), generator.m_count));
    }

    [Fact]
    public void A_pause_holds_bullets_and_enemies_and_resumes_them_but_stops_fish_for_good()
    {
        var laser = Spawn(BulletGenerator.LASER_TEMPLATE, new Vector3(0, -400, 0)).GetComponent<LaserBullet>()!;
        var enemy = Spawn(EnemyGenerator.ENEMY_TEMPLATE, new Vector3(300, 300, 0)).GetComponent<EnemyBase>()!;
        var fish = Spawn(ShooterFishTemplate, Vector3.Zero);
        _run.Host.Step(2);
        var fishBody = fish.GetComponent<Rigidbody>()!;
        // Both speeds are checked before the pause, so the fish's zero velocity at the end can
        // only have come later.
        Assert.Equal(new Vector2(0, -300), fishBody.Velocity);
        Assert.Equal(new Vector2(0, laser.m_speed), laser.GetComponent<Rigidbody>()!.Velocity);

        _gs.m_pause = true;
        // Two steps let the pause take hold before the positions are noted; the next ten must not
        // change them.
        _run.Host.Step(2);
        var held = (laser.Transform.Position, enemy.Transform.Position, fish.Transform.Position);
        _run.Host.Step(10);
        Assert.Equal(held, (laser.Transform.Position, enemy.Transform.Position, fish.Transform.Position));
        Assert.True(laser.m_stop);

        _gs.m_pause = false;
        _run.Host.Step(3);
        Assert.Equal(new Vector2(0, laser.m_speed), laser.GetComponent<Rigidbody>()!.Velocity);
        Assert.True(enemy.Transform.Position.Y < held.Item2.Y);
        // The fish's velocity stays at zero after the pause is lifted, while the laser gets its
        // full speed back and the enemy sinks on.
        Assert.Equal(Vector2.Zero, fishBody.Velocity);
    }

    [Fact]
    public void The_fish_generator_lets_one_fish_go_a_second_after_the_first_and_none_while_paused()
    {
        var obj = SceneManager.GetActiveScene().Add(new SceneObject("FishGenerator"));
        var generator = obj.AddComponent<FishGenerator>();
        generator.fishTemplate = Resources.Load<Template>(ShooterFishTemplate);
        int Fish() => SceneObject.FindObjectsOfType<Fish>().Count;

        // Unpaused time adds up to 0.9, 1.9 and 2.95 seconds at the three counts, which gives 0, 1
        // and 2 fish. The 1.05 seconds after the pause hold one full wait but not two.
        _run.Host.StepSeconds(0.9f);
        Assert.Equal(0, Fish());
        _run.Host.StepSeconds(1.0f);
        Assert.Equal(1, Fish());

        _gs.m_pause = true;
        _run.Host.StepSeconds(3f);
        Assert.Equal(1, Fish());
        _gs.m_pause = false;
        _run.Host.StepSeconds(1.05f);
        Assert.Equal(2, Fish());

        // Stopped: the falling fish leaves below and no other follows; the one a pause held stays.
        generator.StopFish();
        // At the 300 units a second seen in the pause test, three seconds carry the second fish
        // 900 units down and out. The first was stopped by the pause, so it is the one still
        // counted.
        _run.Host.StepSeconds(3f);
        Assert.Equal(1, Fish());
    }

    private const string ShooterFishTemplate = Skylark.Game.Content.ShooterContent.DECORATION_FISH_TEMPLATE;
}
