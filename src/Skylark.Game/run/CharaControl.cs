using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Physics;
using Skylark.Engine.Rendering;
using Skylark.Game.Core;
using Skylark.Engine.Animation;
using Skylark.Game.Services;
using Skylark.Game.Stage;

namespace Skylark.Game.Run;

/// <summary>
/// The player character. It is not carried by its rigid body: once per physics step it integrates
/// its own speeds, probes the stage ahead, below and above, and places its object directly.
/// This file holds the fields and the order of the physics step; the rules live in the other parts.
/// </summary>
public partial class CharaControl : Component
{
    public const float ADD_SPEED = 500f;
    public const float DECAY_SPEED = 500f;
    public const float MAX_SPEED = 500f;
    public const float MAX_SLIDE_SPEED = 700f;
    public const float JUMP_VELOCITY = 655f;
    public const float ADD_GRAVITY = -1800f;
    public const float MAX_GRAVITY = -1800f;
    public const float ADD_GLIDE_GRAVITY = -300f;
    public const float MAX_GLIDE_GRAVITY = -300f;
    public const float RAY_MIN_LENGTH = 25f;
    public const float SLIDE_ANGLE = -10f;
    public const float SLOPE_RATE = 0.5f;
    public const float WALL_HIT_OFFSET = 10f;
    public const float GIMMICK_HIT_OFFSET = 5f;
    public const float JUMP_WAIT_TIME = 0.02f;
    public const float INVINCIBLE_TIME = 10f;

    private const int POSITION_LIST_MAX = 10;

    // ---- set in the template ----
    public bool m_canGlide;
    public Collider? m_vacuumCollider;
    public bool m_canJump3;
    public Vector2 m_bodySize = new(40, 60);
    public SceneObject[] m_noRotationObject = Array.Empty<SceneObject>();
    public Template? m_shadowTemplate;
    public Animator? m_charaAnim;
    public Material? m_charaMaterial;
    public Color m_charaMaterialColor = Color.White;
    public AnimationTrigger? m_gimmickJumpTrigger;
    public Template? m_jump1Effect;
    public Template? m_jump2Effect;
    public Template? m_jump3Effect;

    // ---- run time ----
    public Animator? m_anim;
    public int m_life;
    /// <summary>The life the run started with: the character's whole life at its life level.</summary>
    public int m_startLife;
    public bool m_isGround = true;
    public bool m_isWait = true;
    public bool m_isJump;
    public bool m_isJump2;
    public bool m_isJump3;
    public bool m_isGlide;
    public bool m_isVacuum;
    public bool m_isGimmickJump;
    public bool m_isWallHit;
    public bool m_isFall;
    public bool m_isSlide;
    public bool m_isGimmickOn;
    public bool m_isGimmickOnGimmick;
    public bool m_isDash;
    public Vector2 m_dashVelocity;
    public float m_dashTime;
    public bool m_isDamage;
    public bool m_isInvincible;
    public float m_invincibleTime;
    public CharaShadow? m_shadow;
    public readonly List<Vector3> m_positionList = new(POSITION_LIST_MAX + 1);
    public GimmickOnMove? m_gimmickOnMove;
    public float m_jumpWaitTime;
    public bool m_isFallDead;
    public bool m_isJump3Used;
    public bool m_isStart;
    public bool m_clear;
    public bool m_jumpStart;
    public float m_moveSpeedX;
    public float m_moveSpeedY;
    public float m_nextMoveSpeedY;

    /// <summary>The stage queries; the physics world unless a builder or test sets another.</summary>
    public ICharaStage? StageQuery { get; set; }

    /// <summary>The run around the character; the run scene unless a builder or test sets another.</summary>
    public ICharaRun? RunLink { get; set; }

    private ICharaStage _stage = null!;

    /// <summary>The stage queries in use (for the bot's look-ahead).</summary>
    internal ICharaStage Stage => _stage;

    /// <summary>The run link in use.</summary>
    internal ICharaRun Run => _run;

    private ICharaRun _run = null!;
    private int _maskStage;
    private int _maskStage2;
    private int _maskGround;
    private int _maskGimmickHit;
    private int _maskGimmickBody;
    private readonly List<Collider> _overlap = new();

    /// <summary>
    /// The character steps before the camera follows it and before the gimmicks act, so they read
    /// where it is in this step, not where it was in the last one.
    /// </summary>
    protected override int ExecutionOrder => -100;

    /// <summary>The creation routine: run once when the character object first becomes active.</summary>
    protected override void Awake()
    {
        _stage = StageQuery ?? new PhysicsCharaStage(EngineRuntime.Current.GetSubsystem<PhysicsWorld>());
        _run = RunLink ?? new RunCharaLink();
        _maskStage = Layers.GetMask(GameDefine.LAYER_STAGE_COLIDER);
        _maskStage2 = Layers.GetMask(GameDefine.LAYER_STAGE_COLIDER2);
        _maskGround = _maskStage | _maskStage2;
        _maskGimmickHit = Layers.GetMask(GameDefine.LAYER_GIMMICK_HIT);
        _maskGimmickBody = Layers.GetMask(GameDefine.LAYER_GIMMICK_HIT, GameDefine.LAYER_GIMMICK);

        _run.ComboInit();
        m_anim = GetComponent<Animator>();
        m_moveSpeedX = 0;
        m_moveSpeedY = 0;
        m_isGround = true;
        m_isWait = true;
        VacuumEnd();
        m_isStart = false;
        m_clear = false;
        m_isFallDead = false;
        m_isJump3Used = false;
        m_life = m_startLife = _run.StartLife;
        UpdateAnimValue();
        UpdateCharaMaterialColor();
    }

    public void GameStart()
    {
        m_isWait = false;
        m_jumpStart = false;
        m_jumpWaitTime = 0;
        m_isStart = true;
        m_moveSpeedX = MAX_SPEED;
    }

    /// <summary>Shifts the character, its shadow and its trail back when the world is re-based.</summary>
    public void LoopExec(float loopRange)
    {
        var shift = new Vector3(loopRange, 0, 0);
        Transform.Position -= shift;
        if (m_shadow != null) m_shadow.Transform.Position -= shift;
        for (int i = 0; i < m_positionList.Count; i++) m_positionList[i] -= shift;
    }

    /// <summary>Death by falling: the body stops.</summary>
    public void Dead()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) body.Velocity = Vector2.Zero;
    }

    public virtual Vector2 GetBodySize() => m_bodySize;

    public bool IsActive() => m_life > 0;
    public int GetLife() => m_life;
    public bool IsFallDead() => m_isFallDead;

    /// <summary>The landing reset.</summary>
    public void Landing()
    {
        m_isJump = false;
        m_isJump2 = false;
        m_isJump3 = false;
        m_isGround = true;
        VacuumEnd();
        m_isGlide = false;
        m_isGimmickJump = false;
        m_isFall = false;
        m_moveSpeedY = 0;
    }

    protected override void Update()
    {
        MyUtil.SetAnimFloat(m_charaAnim, "AnimationSpeed", _run.SpeedRange);
        if (!_run.IsPause)
        {
            UpdateGimmickHit();
            UpdateAnimValue();
        }
        UpdateCharaMaterialColor();
    }

    protected override void FixedUpdate() => PhysicsStep();

    /// <summary>One physics step of the character, in its fixed order.</summary>
    internal void PhysicsStep()
    {
        float dt = _run.DeltaTime;
        var pos = Transform.Position;
        bool wasGround = m_isGround;

        if (m_isStart)
        {
            m_positionList.Add(pos + new Vector3(0, m_bodySize.Y / 2, 0));
            if (m_positionList.Count > POSITION_LIST_MAX) m_positionList.RemoveAt(0);
        }

        MyUtil.SetAnimBool(m_anim, "IsActive", m_life > 0);
        if (m_life < 1)
        {
            m_shadow?.Invisible();
            return;
        }

        // A held run (pause, game over, a chunk still loading) holds the character too: it must not
        // run on into a chunk that is not there yet.
        if (_run.IsPause) return;

        UpdateGimmickHit();
        if (m_life < 1) return;

        _run.TickComboTime(dt);

        if (m_jumpWaitTime > 0)
        {
            m_jumpWaitTime -= dt;
            if (m_jumpWaitTime < 0) m_jumpWaitTime = 0;
        }

        UpdateSpeedX(dt);

        if (m_isWallHit && m_moveSpeedX >= 0)
        {
            m_isWallHit = false;
            m_moveSpeedX = 0;
        }

        UpdateSpeedY(dt);

        float dy = m_moveSpeedY * dt;
        float dx = m_gimmickOnMove != null ? m_moveSpeedX : m_moveSpeedX * dt;
        if (dx > 0) dx = WallProbe(dx, dy);
        Transform.Translate(dx, 0, 0);

        CheckFallDeath();

        if (!VerticalProbes(dt, dy, out float verticalMove)) return;

        m_isSlide = SignedRotation() <= SLIDE_ANGLE && m_isGround;

        foreach (var upright in m_noRotationObject) upright.Transform.Rotation = 0;

        if (!m_isJump && !m_isJump2 && !m_isJump3 && !m_isGimmickJump && !m_isGround) m_isFall = true;

        Transform.Translate(0, verticalMove, 0);

        if (!m_clear && Transform.Position.X >= _run.GoalX)
        {
            m_clear = true;
            _run.StageClear();
        }

        UpdateShadowProbe();
        UpdateInvincibleTime(dt);
        UpdateAnimValue();

        if (!wasGround && m_isGround) _run.PlaySE("se_landing");
    }

    private void CheckFallDeath()
    {
        var pos = Transform.Position;
        if (pos.Y >= _run.DeadLine) return;
        if (_run.IsDebugNonDead)
        {
            m_moveSpeedX = 500;
            m_moveSpeedY = 0;
            Transform.Position = new Vector3(pos.X, _run.ScreenTopY, pos.Z);
            return;
        }
        m_isFallDead = true;
        m_life = 0;
        Dead();
    }

    /// <summary>The body's tilt as a signed angle in degrees, in [−180, 180).</summary>
    private float SignedRotation()
    {
        float r = Transform.Rotation % 360f;
        if (r >= 180f) r -= 360f;
        else if (r < -180f) r += 360f;
        return r;
    }
}
