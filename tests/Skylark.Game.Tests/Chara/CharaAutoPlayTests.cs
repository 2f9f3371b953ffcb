/*
 * Lets the CharaAutoPlay bot run over courses built from boxes and floors, and once over a real
 * stage. Each course test lays the ground in a CharaFixture, spawns a character with the bot and
 * its skill, calls GameStart and steps until a goal is passed or the character is no longer
 * active. As the stepping can end for either reason or at its limit, the assertions afterwards
 * tell which it was. Values that come and go, such as the lowest height or a jump flag, are
 * collected inside the step condition.
 */
using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Stage;
using Skylark.Game.Run;
using Skylark.Game.Tests.Run;
using Skylark.Game.Tests.Support;

namespace Skylark.Game.Tests.Chara;

/// <summary>The courses are checked with the perfect bot: a bot below it reacts late at random.</summary>
[ParallelCases]
public class CharaAutoPlayTests
{
    [Fact]
    public void The_bot_crosses_gaps_a_wall_and_a_wide_gap_without_dying()
    {
        using var f = new CharaFixture();
        f.Run.DeadLine = -300;
        f.Floor(0, -1000, 800);
        f.Floor(0, 1000, 2200);
        f.Stage.AddBox(GameDefine.LAYER_STAGE_COLIDER, 1500, 0, 1560, 80); // a block to jump over
        f.Floor(0, 2700, 6000); // a gap of 500 needs the second jump
        var chara = f.Spawn(setup: c => c.SceneObject.AddComponent<CharaAutoPlay>().m_skill = CharaAutoPlay.PERFECT_SKILL);
        chara.GameStart();

        float lowest = 0;
        // True means only that the goal or a death came within 1200 steps; the next two assertions
        // tell them apart.
        bool passed = f.Host.StepUntil(() =>
        {
            lowest = MathF.Min(lowest, chara.Transform.Position.Y);
            return chara.Transform.Position.X > 4000 || !chara.IsActive();
        }, 1200);
        Assert.True(passed);
        Assert.True(chara.IsActive());
        Assert.True(chara.Transform.Position.X > 4000);
        // Stricter than survival: a dip of 10 units below the floor at 0 fails even if the
        // character gets back up.
        Assert.True(lowest > -10, $"fell to {lowest}");
    }

    /// <summary>Stretches that need the air jump or the glide timed from the character's motion.</summary>
    public static TheoryData<string, bool, float, float, float> AirCourses => new()
    {
        // name, glides, gap width, far floor height, a ceiling's underside over the take-off (0: none)
        { "a gap only a late second jump clears", false, 660, 0, 0 },
        { "a ledge only a second jump near the top reaches", false, 260, 200, 0 },
        { "a gap only the glide clears", true, 740, 0, 0 },
        { "a low ceiling over the take-off", false, 500, 0, 150 },
    };

    [Theory]
    [MemberData(nameof(AirCourses))]
    public void The_bot_times_its_air_jumps_and_glide(string name, bool glides, float gap, float farY, float ceiling)
    {
        using var f = new CharaFixture();
        f.Run.DeadLine = -600;
        f.Floor(0, -1000, 1000);
        // The far floor begins where the gap ends: a gap of 660 puts it at 1660.
        f.Floor(farY, 1000 + gap, 8000);
        // Covers the last 400 units before the edge, so a jump made there meets it. An underside
        // of 150 gives a box from 150 to 214.
        if (ceiling > 0) f.Stage.AddBox(GameDefine.LAYER_STAGE_COLIDER, 600, ceiling, 1000, ceiling + 64);
        var chara = f.Spawn(setup: c =>
        {
            c.m_canGlide = glides;
            c.SceneObject.AddComponent<CharaAutoPlay>().m_skill = CharaAutoPlay.PERFECT_SKILL;
        });
        chara.GameStart();

        float lowest = 0;
        // The result is not needed: a death, or a bot stuck until the limit, shows in the
        // assertions below, with the course's name.
        f.Host.StepUntil(() =>
        {
            lowest = MathF.Min(lowest, chara.Transform.Position.Y);
            return chara.Transform.Position.X > 2500 || !chara.IsActive();
        }, 1500);
        Assert.True(chara.IsActive(), name);
        Assert.True(chara.Transform.Position.X > 2500, $"{name}: stopped at {chara.Transform.Position.X}");
        // The limit follows the lower of the two floors; a ledge at 200 still leaves it at -10, as
        // the take-off floor is at 0.
        Assert.True(lowest > MathF.Min(0, farY) - 10, $"{name}: fell to {lowest}");
    }

    [Fact]
    public void The_bot_lets_go_of_the_glide_to_land_on_a_short_thin_floor_between_two_gaps()
    {
        using var f = new CharaFixture();
        f.Run.DeadLine = -600;
        f.Floor(0, -1000, 1000);
        // One unit thick with its top at -50 and 200 long, between gaps of 500 and 600. Holding
        // the glide would carry the character past it.
        f.Stage.AddBox(GameDefine.LAYER_STAGE_COLIDER2, 1500, -51, 1700, -50);
        f.Floor(0, 2300, 8000);
        var chara = f.Spawn(setup: c =>
        {
            c.m_canGlide = true;
            c.SceneObject.AddComponent<CharaAutoPlay>().m_skill = CharaAutoPlay.PERFECT_SKILL;
        });
        chara.GameStart();

        bool landedOnThinFloor = false;
        f.Host.StepUntil(() =>
        {
            // Latched, because the character has long left the thin floor when the run ends. The
            // height check keeps the floors at 0 from counting.
            landedOnThinFloor |= chara.m_isGround && MathF.Abs(chara.Transform.Position.Y + 50) < 1;
            return chara.Transform.Position.X > 2800 || !chara.IsActive();
        }, 1500);
        Assert.True(landedOnThinFloor);
        Assert.True(chara.IsActive());
        Assert.True(chara.Transform.Position.X > 2800);
    }

    [Fact]
    public void The_bot_does_not_land_in_front_of_an_enemy_it_cannot_jump_in_time()
    {
        using var f = new CharaFixture();
        f.Run.DeadLine = -600;
        f.Run.StartLife = 3;
        f.Floor(0, -1000, 1000);
        // Landing at the near edge leaves only 80 units before the enemy, which begins at 1380.
        f.Floor(0, 1300, 8000);
        var body = new SceneObject("Enemy");
        f.Stage.AddBodyBox(GameDefine.LAYER_GIMMICK_HIT, body, 1380, 0, 1420, 60);
        body.AddComponent<RecordingGimmick>().m_bodyHitType = Gimmick.BODY_HIT_TYPE.HIT;
        SceneManager.GetActiveScene().Add(body);
        var chara = f.Spawn(setup: c => c.SceneObject.AddComponent<CharaAutoPlay>().m_skill = CharaAutoPlay.PERFECT_SKILL);
        chara.GameStart();

        f.Host.StepUntil(() => chara.Transform.Position.X > 2000 || !chara.IsActive(), 1500);
        // With three lives a single hit would not end the run, so the life count is what shows a
        // contact.
        Assert.Equal(3, chara.GetLife());
        Assert.True(chara.Transform.Position.X > 2000);
    }

    [Fact]
    public void The_bot_runs_up_a_slope_without_jumping()
    {
        using var f = new CharaFixture();
        f.Floor(0, -1000, 300);
        // The slope climbs from (300, 0) to (500, 200), meeting both floors at their own heights
        // without a step.
        f.Stage.AddPolygon(GameDefine.LAYER_STAGE_COLIDER, new(300, -64), new(500, -64), new(500, 200), new(300, 0));
        f.Floor(200, 500, 3000);
        var chara = f.Spawn(setup: c => c.SceneObject.AddComponent<CharaAutoPlay>().m_skill = CharaAutoPlay.PERFECT_SKILL);
        chara.GameStart();
        bool jumped = false;
        f.Host.StepUntil(() =>
        {
            // Latched, so that a jump already over at the end still counts.
            jumped |= chara.m_isJump;
            return chara.Transform.Position.X > 800;
        }, 600);
        Assert.False(jumped);
        Assert.Equal(200f, chara.Transform.Position.Y, 2);
    }

    [Fact]
    public void The_bot_runs_300_m_of_the_first_stage_with_a_fixed_seed()
    {
        using var run = new RunHost(seed: 3);
        run.StartRun();
        // Instance is read after a first start; the ids then apply to the second run, which is the
        // one played.
        GlobalScript.Instance!.m_selectStageId = 1;
        GlobalScript.Instance.m_selectCharaId = 1;
        var main = run.StartRun();
        var chara = main.m_chara!;
        chara.SceneObject.AddComponent<CharaAutoPlay>().m_skill = CharaAutoPlay.PERFECT_SKILL;

        // The cap only keeps a stuck run from looping for ever; 300 m take about half a minute of game time.
        for (int frame = 0; frame < 60 * 300 && main.m_range < 300 && chara.IsActive(); frame++) run.Host.Step();
        // The loop ends on distance, death or the frame cap, and these two assertions report death
        // and a stuck run separately.
        Assert.True(chara.IsActive(), $"lost at {main.m_range:0} m");
        Assert.True(main.m_range >= 300, $"stuck at {main.m_range:0} m");
    }

    /// <summary>
    /// Rows of gaps: a perfect bot crosses them all. One without skill reacts late to every need, the
    /// ground jump at an edge, the air jump and the glide alike, so it falls: also into gaps that an air
    /// jump made at once after a late take-off would clear, and into gaps that a glide started at once clears.
    /// </summary>
    [Theory]
    [InlineData(CharaAutoPlay.PERFECT_SKILL, 540, false, true)]
    [InlineData(0, 540, false, false)]
    [InlineData(0, 460, false, false)]
    [InlineData(CharaAutoPlay.PERFECT_SKILL, 680, true, true)]
    [InlineData(0, 680, true, false)]
    public void A_bot_without_skill_reacts_late_on_the_ground_and_in_the_air_and_a_perfect_one_never_does(int skill, float gap, bool glides, bool crosses)
    {
        using var f = new CharaFixture();
        f.Run.DeadLine = -300;
        f.Floor(0, -1000, 600);
        float x = 600;
        // Eight gaps, each followed by a floor of 360. With a gap of 540 the first floor spans
        // 1140 to 1500, and x ends at 600 + 8 × 900 = 7800.
        for (int i = 0; i < 8; i++, x += gap + 360) f.Floor(0, x + gap, x + gap + 360);
        var chara = f.Spawn(setup: c => { c.m_canGlide = glides; c.SceneObject.AddComponent<CharaAutoPlay>().m_skill = skill; });
        chara.GameStart();

        // x is now the far edge of the last floor, so all eight gaps lie behind a character that
        // passes it.
        f.Host.StepUntil(() => chara.Transform.Position.X > x || !chara.IsActive(), 1800);
        // A bot that dies, or is still short of x when the steps run out, counts as not crossing.
        Assert.Equal(crosses, chara.IsActive() && chara.Transform.Position.X > x);
    }
}
