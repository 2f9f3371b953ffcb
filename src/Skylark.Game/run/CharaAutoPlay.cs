using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Physics;
using Skylark.Game.Core;
using Skylark.Game.Stage;

namespace Skylark.Game.Run;

/// <summary>
/// A bot that plays the run with the touches a player makes: it looks ahead with ray casts and jumps
/// over gaps, walls and enemies, double-jumps or glides over wide gaps, and taps to resume after a stop.
/// Like a good player it stomps what can be stomped (and uses its air jump to carry a bounce on to
/// the next one, for the combo), bumps blocks, breakable floors and enemies from below, and rides
/// moving platforms.
/// Switched on by the command-line option "--autoplay"; "--bot-skill N" (0 to 100, default
/// <see cref="DEFAULT_SKILL"/>) makes it react late to some of what it has to do (jumps, air jumps, glides,
/// stomps), 100 never.
/// </summary>
public sealed partial class CharaAutoPlay : Component
{
    public const string OPTION = "--autoplay";
    public const string SKILL_OPTION = "--bot-skill";
    public const int PERFECT_SKILL = 100;
    /// <summary>A demo player: it lives long, but a late jump now and then ends the run.</summary>
    public const int DEFAULT_SKILL = 97;
    /// <summary>Frames a late reaction lasts, at least and at most.</summary>
    private const int LATE_MIN_FRAMES = 5, LATE_MAX_FRAMES = 16;

    /// <summary>Seconds of running the bot looks ahead.</summary>
    private const float LOOK_AHEAD_TIME = 0.18f;
    private const float MIN_LOOK_AHEAD = 60f;
    /// <summary>Enemies are seen farther ahead: the jump must clear their top, not only their front.</summary>
    private const float ENEMY_LOOK_AHEAD_RATE = 2.2f;
    private const float GAP_DEPTH = 120f;
    /// <summary>Height between the two wall rays; a face steeper than about 60 degrees is a wall.</summary>
    private const float WALL_PROBE_GAP = 8f;
    /// <summary>A gap is jumped at its very edge, to carry the jump as far as it goes.</summary>
    private const float EDGE_LOOK_AHEAD = 12f;
    /// <summary>How far ahead enemies to stomp and platforms to ride are looked for.</summary>
    private const float TARGET_LOOK_AHEAD = 520f;
    /// <summary>Seconds before a moving enemy arrives at which a jump takes the body over it.</summary>
    private const float MOVING_ENEMY_TIME = 0.35f;
    /// <summary>Seconds the bot waits at a stop marker before it taps, as a player would.</summary>
    private const float STOP_WAIT = 0.6f;
    /// <summary>Seconds of invincibility that must be left for the bot to run into enemies.</summary>
    private const float SHIELD_MARGIN = 1f;

    private CharaControl? _chara;
    private bool _pressed;
    private bool _holding;
    private int _groundMask;
    private int _wallMask;
    private int _enemyMask;
    private int _gimmickHitMask;
    private readonly List<Collider> _found = new();
    private float _waited;
    /// <summary>Skill, 0 to 100; "--bot-skill" sets it when given.</summary>
    public int m_skill = DEFAULT_SKILL;
    private bool _wanted;
    private int _late;

    /// <summary>On by the command line, or for the replay of a run the bot played.</summary>
    public static bool IsRequested() => RequestedSkill() != null;

    /// <summary>The skill the bot plays this run with; null when a player plays it.</summary>
    public static int? RequestedSkill()
    {
        if (Replay.ReplayPlayer.IsReplaying)
        {
            var replay = Replay.ReplayPlayer.Current!.Replay!;
            return replay.PlayedByBot ? replay.BotSkill : null;
        }
        var options = EngineRuntime.Current.Options;
        if (!options.HasArgument(OPTION)) return null;
        return options.IntArgument(SKILL_OPTION) is int skill ? Math.Clamp(skill, 0, PERFECT_SKILL) : DEFAULT_SKILL;
    }

    protected override void Start()
    {
        _chara = GetComponent<CharaControl>();
        _groundMask = Layers.GetMask(GameDefine.LAYER_STAGE_COLIDER, GameDefine.LAYER_STAGE_COLIDER2, GameDefine.LAYER_GIMMICK_HIT);
        _wallMask = Layers.GetMask(GameDefine.LAYER_STAGE_COLIDER);
        _enemyMask = Layers.GetMask(GameDefine.LAYER_GIMMICK, GameDefine.LAYER_GIMMICK_HIT);
        _gimmickHitMask = Layers.GetMask(GameDefine.LAYER_GIMMICK_HIT);
        if (RequestedSkill() is int skill) m_skill = skill;
    }

    /// <summary>
    /// Whether a press the bot wants (a jump on the ground or in the air, a glide, a stomp, a jump off
    /// a platform) is made now. Each time a need to press arises, a bot below perfect skill may react a
    /// few frames late (one time in a hundred per point of skill missing); while it reacts late it
    /// presses nothing, on the ground or in the air, and then does what it wants by then. The late
    /// reaction runs on when the character leaves the ground, so a jump wanted at an edge and made
    /// late is made in the air, over the gap.
    /// </summary>
    private bool Reacts(bool wanted)
    {
        if (_late > 0)
        {
            _late--;
            _wanted = true;
            return false;
        }
        if (wanted && !_wanted && m_skill < PERFECT_SKILL && Rng.Range(0, PERFECT_SKILL) >= m_skill)
        {
            _late = Rng.Range(LATE_MIN_FRAMES, LATE_MAX_FRAMES + 1) - 1;
            _wanted = true;
            return false;
        }
        _wanted = wanted;
        return wanted;
    }

    protected override void Update()
    {
        var c = _chara;
        if (c == null || !c.IsActive() || c.Run.IsPause || !c.m_isStart) return;

        if (_pressed && !_holding) Release(c);

        if (c.m_isWait)
        {
            _waited += Time.DeltaTime;
            if (c.m_isGround && _waited >= STOP_WAIT) Press(c);
            return;
        }
        _waited = 0;

        if (c.m_isGround)
        {
            if (_holding) Release(c);
            if (OnMovingPlatform(c, out bool ended))
            {
                // Ride it to its end, then jump off (the platform holds the character there).
                if (Reacts(ended)) Press(c);
                return;
            }
            if (Reacts(!GroundBelowAhead(c, GAP_DEPTH, EDGE_LOOK_AHEAD) || WallAhead(c) || TargetInReach(c) || EnemyAhead(c))) Press(c);
            return;
        }

        var move = PlanInAir(c);
        if (move == AirMove.LET_GO) Release(c);
        else if (Reacts(move != AirMove.KEEP))
        {
            Press(c);
            if (move == AirMove.GLIDE) _holding = true;
        }
    }

    private void Press(CharaControl c)
    {
        c.TouchDown();
        _pressed = true;
    }

    private void Release(CharaControl c)
    {
        c.TouchUp();
        _pressed = false;
        _holding = false;
    }

    private float LookAhead(CharaControl c) => MathF.Max(c.m_moveSpeedX * LOOK_AHEAD_TIME, MIN_LOOK_AHEAD);

    private bool GroundBelowAhead(CharaControl c, float depth, float ahead = -1)
    {
        var p = Transform.Position;
        var bs = c.GetBodySize();
        var origin = new Vector2(p.X + bs.X / 2 + (ahead < 0 ? LookAhead(c) : ahead), p.Y + bs.Y);
        return c.Stage.Raycast(origin, new Vector2(0, -1), bs.Y + depth, _groundMask, out _);
    }

    /// <summary>A wall ahead: two rays a little apart in height meet the stage at about the same distance (a slope meets the higher one later).</summary>
    private bool WallAhead(CharaControl c)
    {
        var p = Transform.Position;
        var bs = c.GetBodySize();
        float front = p.X + bs.X / 2, reach = LookAhead(c), y = p.Y + bs.Y * 0.3f;
        var right = new Vector2(1, 0);
        if (!c.Stage.Raycast(new Vector2(front, y), right, reach, _wallMask, out var low)) return false;
        if (!c.Stage.Raycast(new Vector2(front, y + WALL_PROBE_GAP), right, reach + WALL_PROBE_GAP, _wallMask, out var high)) return false;
        return high.Distance - low.Distance < WALL_PROBE_GAP / 2;
    }

    /// <summary>
    /// A gimmick that hurts on contact in the stretch just ahead of the body; one that is coming
    /// towards the character is seen as far ahead as it closes in a jump's rise.
    /// </summary>
    private bool EnemyAhead(CharaControl c)
    {
        if (Shielded(c)) return false;
        var p = Transform.Position;
        var bs = c.GetBodySize();
        float front = p.X + bs.X / 2;
        if (EnemyIn(c, new Vector2(front, p.Y + 2), new Vector2(front + LookAhead(c) * ENEMY_LOOK_AHEAD_RATE, p.Y + bs.Y))) return true;
        return MovingEnemyMeets(c, MOVING_ENEMY_TIME);
    }

    /// <summary>A moving attack enemy at the body's height reaches the front of the body within so many seconds.</summary>
    private bool MovingEnemyMeets(CharaControl c, float seconds)
    {
        var p = Transform.Position;
        var bs = c.GetBodySize();
        float front = p.X + bs.X / 2;
        _found.Clear();
        c.Stage.OverlapArea(new Vector2(front, p.Y + 2), new Vector2(front + TARGET_LOOK_AHEAD * 2, p.Y + bs.Y), _enemyMask, _found);
        foreach (var collider in _found)
        {
            if (c.Stage.BodyObject(collider).GetComponent<Gimmick>() is not GimmickAttackEnemy { m_isDead: false, m_moveStarted: true } enemy) continue;
            float closing = MathF.Max(c.m_moveSpeedX, 0) - enemy.m_moveSpeed.X;
            if (closing > 0 && enemy.Transform.Position.X - front <= closing * seconds) return true;
        }
        return false;
    }

    /// <summary>Invincible for a while yet: enemies break on contact, so the bot runs through them for the combo.</summary>
    private static bool Shielded(CharaControl c) => c.m_isInvincible && c.m_invincibleTime > SHIELD_MARGIN;

    /// <summary>Attached to a moving platform (and whether its path has ended).</summary>
    private static bool OnMovingPlatform(CharaControl c, out bool ended)
    {
        ended = c.m_gimmickOnMove?.IsEnd() ?? false;
        return c.m_isGimmickOn && c.m_gimmickOnMove != null;
    }

    /// <summary>
    /// Something to stomp, ride or bump lies ahead, and a jump now comes down on it or bumps it: on
    /// the far half of an enemy, so that the bounce carries on to the next one.
    /// </summary>
    private bool TargetInReach(CharaControl c)
    {
        if (!TargetsAhead(c)) return false;
        var flight = Fly(c, new FlightPlan(0, false, true));
        return flight.Score == FlightResult.ON_TARGET && flight.X >= flight.TargetX - 4;
    }

    /// <summary>Whether anything to stomp, ride or bump lies in the stretch ahead; the flights are planned only then.</summary>
    private bool TargetsAhead(CharaControl c)
    {
        var p = Transform.Position;
        var bs = c.GetBodySize();
        _found.Clear();
        c.Stage.OverlapArea(new Vector2(p.X, p.Y - bs.Y * 2), new Vector2(p.X + TARGET_LOOK_AHEAD, p.Y + bs.Y * 3), _enemyMask, _found);
        bool shielded = Shielded(c);
        foreach (var collider in _found)
        {
            var g = c.Stage.BodyObject(collider).GetComponent<Gimmick>();
            // Shielded, the bot runs into enemies instead of jumping at them.
            if (shielded && g is GimmickNomalEnemy) continue;
            if (IsTarget(g) || IsBumpTarget(g)) return true;
        }
        return false;
    }

    /// <summary>
    /// What the bot aims to land on: a live enemy that can be stomped without harm, a platform that
    /// will move, or a floating group's platform.
    /// </summary>
    private static bool IsTarget(Gimmick? g) => g switch
    {
        GimmickNomalEnemy enemy => !enemy.m_isDead && !enemy.m_isFootHitDamage,
        GimmickOnMove platform => !platform.m_isStart,
        { m_ridingActs: true } => true,
        _ => false,
    };

    /// <summary>What the bot aims to bump from below: a block not yet bumped, a floor a bump breaks, an enemy a bump breaks without harm.</summary>
    private static bool IsBumpTarget(Gimmick? g) => g switch
    {
        GimmickBlock block => !block.m_isHited,
        GimmickBreakFloor floor => !floor.m_isDead && floor.m_isHeadBreak,
        GimmickNomalEnemy enemy => !enemy.m_isDead && !enemy.m_isHeadHitDamage,
        _ => false,
    };

    /// <summary>A live gimmick that hurts on contact inside the rectangle with corners a and b.</summary>
    private bool EnemyIn(CharaControl c, Vector2 a, Vector2 b)
    {
        _found.Clear();
        c.Stage.OverlapArea(a, b, _enemyMask, _found);
        foreach (var collider in _found)
        {
            var g = c.Stage.BodyObject(collider).GetComponent<Gimmick>();
            if (g != null && !g.m_isDead && !g.m_isRide && g.m_bodyHitType == Gimmick.BODY_HIT_TYPE.HIT) return true;
        }
        return false;
    }
}
