/*
 * Places enemies from templates in a live run and checks what meeting the character does to both
 * sides: life lost, combo and points gained, animation played, and the enemy moved to
 * LAYER_NOTHIT. Some tests call Hit directly, which isolates one type of contact; others step the
 * run until the character really meets the enemy or comes near it. Results are read from the run
 * and the shared managers, so each test makes its own LivingRun first.
 */
using Skylark.Engine;
using Skylark.Engine.Animation;
using Skylark.Game.Core;
using Skylark.Game.Run;
using Skylark.Game.Stage;

namespace Skylark.Game.Tests.Living;

public class EnemyTests
{
    /// <summary>
    /// The same contact can end differently by template: a falling foot contact breaks enemy1 but
    /// hurts on enemy2, unless the character is invincible. A row either has hurt set or names an
    /// animation, not both.
    /// </summary>
    public static TheoryData<string, CharaHitObject.HIT_TYPE, float, bool, bool, string?> Contacts => new()
    {
        // template, contact, character's vertical speed, invincible → character hurt, broken with this animation (null: not broken)
        { "enemy1", CharaHitObject.HIT_TYPE.FOOT, -300f, false, false, "HitFootDead" },
        { "enemy1", CharaHitObject.HIT_TYPE.BODY, 0f, false, true, null },
        { "enemy1", CharaHitObject.HIT_TYPE.BODY, 0f, true, false, "HitBodyDead" },
        { "enemy1", CharaHitObject.HIT_TYPE.HEAD, 300f, false, false, "HitHeadDead" },
        { "enemy2", CharaHitObject.HIT_TYPE.FOOT, -300f, false, true, null },
        { "enemy2", CharaHitObject.HIT_TYPE.FOOT, -300f, true, false, "HitFootDead" },
        { "enemyStandby", CharaHitObject.HIT_TYPE.FOOT, -300f, false, false, "HitFootDead" },
    };

    /// <summary>
    /// Even a contact that hurts the character leaves the enemy dead, so m_isDead alone doesn't
    /// mean it was broken; the combo, the points and the animation tell the two apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(Contacts))]
    public void A_contact_breaks_the_enemy_for_combo_points_or_leaves_it_dead_and_harmless(
        string template, CharaHitObject.HIT_TYPE hitType, float speed, bool invincible, bool hurt, string? brokenAs)
    {
        using var run = new LivingRun();
        var enemy = run.Place<GimmickNomalEnemy>("Gimmick/" + template, 30);
        if (invincible) run.Chara.InvincibleStart();
        run.Chara.m_moveSpeedY = speed;
        long points = run.Global.m_basePoint;

        enemy.Hit(run.Chara, hitType, speed);
        // The second contact must change nothing: life falls from 3 to 2 at most, and the combo
        // stops at 1 with m_point paid once.
        enemy.Hit(run.Chara, hitType, speed);
        run.Host.Step();

        Assert.True(enemy.m_isDead);
        Assert.Equal(Layers.NameToLayer(GameDefine.LAYER_NOTHIT), enemy.SceneObject.Layer);
        // Colliders may sit on child objects with layers of their own, so checking the enemy's own
        // layer is not enough.
        Assert.All(enemy.GetComponentsInChildren<Engine.Physics.Collider>(), c => Assert.Equal(Layers.NameToLayer(GameDefine.LAYER_NOTHIT), c.SceneObject.Layer));
        Assert.Equal(hurt ? 2 : 3, run.Chara.GetLife());
        Assert.Equal(brokenAs == null ? 0 : 1, ComboManager.Instance.m_comboCount);
        Assert.Equal(brokenAs == null ? 0 : enemy.m_point, run.Global.m_basePoint - points);
        if (brokenAs != null) Assert.Equal(brokenAs, enemy.GetComponent<Animator>()!.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void Enemies_share_their_animation_description_but_each_plays_its_own()
    {
        using var run = new LivingRun();
        var broken = run.Place<GimmickNomalEnemy>("Gimmick/enemy1", 30);
        var standing = run.Place<GimmickNomalEnemy>("Gimmick/enemy1", 32);
        broken.Hit(run.Chara, CharaHitObject.HIT_TYPE.FOOT, -300f);
        run.Host.Step();

        var brokenAnim = broken.GetComponent<Animator>()!;
        var standingAnim = standing.GetComponent<Animator>()!;
        // The controller is one shared object, while the current state belongs to each Animator,
        // so breaking one enemy must leave the other in Idle.
        Assert.Same(brokenAnim.Controller, standingAnim.Controller);
        Assert.Equal("HitFootDead", brokenAnim.GetCurrentStateInfo(0).Name);
        Assert.Equal("Idle", standingAnim.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void Enemies_broken_in_a_row_pay_the_combo_bonus_and_show_their_points()
    {
        using var run = new LivingRun();
        var combo = ComboManager.Instance;
        // Set here because the sums below rest on it: each further enemy in the combo adds 10
        // percent.
        combo.m_comboBonus = 10;
        long before = run.Global.m_basePoint;
        for (int i = 0; i < 3; i++)
            run.Place<GimmickNomalEnemy>("Gimmick/enemy1", 30 + i).Hit(run.Chara, CharaHitObject.HIT_TYPE.FOOT, -300);

        Assert.Equal(3, combo.m_comboCount);
        // 100, then 100 × 110 / 100, then 100 × 120 / 100.
        Assert.Equal(100 + 110 + 120, run.Global.m_basePoint - before);
        var shown = EffectManager.Instance.m_effectPointList.Select(p => p.m_pointText!.Value).ToArray();
        Assert.Equal(new[] { "100", "110", "120" }, shown);
    }

    [Fact]
    public void A_real_stomp_bounces_the_character_and_breaks_the_enemy()
    {
        using var run = new LivingRun();
        var enemy = run.Place<GimmickNomalEnemy>("Gimmick/enemy1", 8);
        // A jump comes down about 340 further on at the enemy's height.
        Assert.True(run.StepUntil(() => enemy.Transform.Position.X - run.Chara.Transform.Position.X < 320));
        // Press and release come with no frame between them, a tap, and the wait above is set for
        // where its jump comes down.
        run.Chara.TouchDown();
        run.Chara.TouchUp();

        Assert.True(run.StepUntil(() => enemy.m_isDead, 120));
        // Rising speed alone could be the jump itself; the gimmick flag ties it to the bounce.
        Assert.True(run.Chara.m_isGimmickJump);
        Assert.True(run.Chara.m_moveSpeedY > 0);
        Assert.Equal(3, run.Chara.GetLife());
        Assert.Equal(1, ComboManager.Instance.m_comboCount);
    }

    [Fact]
    public void Running_into_an_enemy_hurts_once_and_leaves_it_harmless()
    {
        using var run = new LivingRun();
        var enemy = run.Place<GimmickNomalEnemy>("Gimmick/enemy1", 3);
        // Going on until the character is 100 past the enemy gives a repeated contact time to
        // happen, so a life of 2 shows a single hurt.
        Assert.True(run.StepUntil(() => run.Chara.Transform.Position.X > enemy.Transform.Position.X + 100, 120));
        Assert.True(enemy.m_isDead);
        Assert.Equal(2, run.Chara.GetLife());
        Assert.Equal(0, ComboManager.Instance.m_comboCount);
    }

    [Fact]
    public void A_standby_enemy_stands_up_when_the_character_comes_within_its_length()
    {
        using var run = new LivingRun();
        var enemy = run.Place<GimmickStandByEnemy>("Gimmick/enemyStandby", 12);
        run.Host.Step();
        Assert.False(enemy.m_isStandby);
        Assert.True(run.StepUntil(() => enemy.m_isStandby, 120));
        float distance = enemy.Transform.Position.X - run.Chara.Transform.Position.X;
        // The run advances in whole frames, so the character may already be a little inside the
        // length when the flag is seen; up to 20 is accepted, but standing up early is not.
        Assert.InRange(distance, enemy.m_standbyLength - 20, enemy.m_standbyLength);
        run.Host.Step();
        Assert.Equal("Standby", enemy.GetComponent<Animator>()!.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void A_flying_enemy_is_announced_at_the_right_edge_then_sets_off_and_is_removed_far_behind()
    {
        using var run = new LivingRun();
        var enemy = run.Place<GimmickAttackEnemy>("Gimmick/enemyFly", 40);
        var camera = run.Main.m_cameraControl!;

        Assert.True(run.StepUntil(() => enemy.m_cautionObject != null, 300));
        Assert.False(enemy.m_moveStarted);
        // The enemy's position plus m_moveStartOffset must have come within CAUTION_AHEAD of the
        // camera, with a tolerance of 20.
        Assert.True(enemy.Transform.Position.X + enemy.m_moveStartOffset <= camera.Transform.Position.X + GimmickAttackEnemy.CAUTION_AHEAD + 20);
        var caution = enemy.m_cautionObject!;
        run.Host.Step();
        Assert.Equal(camera.GetDispLimitActualX(), caution.Transform.Position.X, 1);
        Assert.Equal(enemy.Transform.Position.Y, caution.Transform.Position.Y, 1);

        Assert.True(run.StepUntil(() => enemy.m_moveStarted, 300));
        run.Host.Step();
        Assert.True(caution.IsDestroyed);
        Assert.Null(enemy.m_cautionObject);
        Assert.True(enemy.m_cautionDisped);

        // Kept clear of the character, it flies on until it is far behind the camera.
        run.Chara.InvincibleStart();
        enemy.m_moveSpeed = new Microsoft.Xna.Framework.Vector2(-3000, 0);
        Assert.True(run.StepUntil(() => enemy.IsDestroyed, 300));
    }

    [Fact]
    public void An_attack_enemy_that_hurt_the_character_keeps_flying_while_one_broken_by_a_stomp_stops_until_far_behind()
    {
        using var run = new LivingRun();
        var hurting = run.Place<GimmickAttackEnemy>("Gimmick/enemyWalk", 30);
        var stomped = run.Place<GimmickAttackEnemy>("Gimmick/enemyWalk", 34);
        // Set by hand, so neither enemy has to wait for its own start.
        hurting.m_moveStarted = stomped.m_moveStarted = true;
        hurting.Hit(run.Chara, CharaHitObject.HIT_TYPE.BODY, 0);
        run.Chara.m_moveSpeedY = -300;
        stomped.Hit(run.Chara, CharaHitObject.HIT_TYPE.FOOT, -300);
        float a = hurting.Transform.Position.X, b = stomped.Transform.Position.X;
        run.Host.Step(10);
        Assert.True(hurting.m_isNonStopDead);
        Assert.True(hurting.Transform.Position.X < a - 5);
        // Exact equality: the stomped enemy may not move at all in the ten frames, while the other
        // must cover more than 5.
        Assert.Equal(b, stomped.Transform.Position.X);

        // Stopped, it still leaves the run once it lies far behind the camera.
        var camera = run.Main.m_cameraControl!;
        var at = stomped.Transform.Position;
        // Put 10 past the limit by hand, since the stopped enemy no longer moves there itself.
        stomped.Transform.Position = at with { X = camera.Transform.Position.X - GimmickAttackEnemy.DELETE_BEHIND - 10 };
        run.Host.Step(2);
        Assert.True(stomped.IsDestroyed);
    }
}
