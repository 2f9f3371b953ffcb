/*
 * Builds the world the character tests run in: a headless host, a test stage for colliders, a fake
 * run for time, life and sounds, and a character wired to them. A test creates the fixture, adds
 * ground with Floor, calls Spawn and usually GameStart, then drives PhysicsStep through Step or
 * StepUntil. Disposing the fixture disposes the host, so tests hold it in a using declaration.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Physics;
using Skylark.Game.Core;
using Skylark.Game.Run;
using Skylark.Engine.Animation;

namespace Skylark.Game.Tests.Chara;

/// <summary>A headless world with a fake stage and run, and helpers to build ground and a character.</summary>
internal sealed class CharaFixture : IDisposable
{
    public static readonly Vector2 BodySize = new(40, 60);

    /// <summary>
    /// Parameters registered on the animator before the character is added. Names are matched as
    /// written, including the lower-case start of isChanged.
    /// </summary>
    public static readonly string[] BoolParameters =
    {
        "IsActive", "IsWait", "IsGround", "IsJump", "IsJump2", "IsJump3", "IsGlide", "IsGimmickJump",
        "IsWallHit", "IsFall", "IsSlide", "IsGimmickOn", "IsDash", "IsInvincible", "isChanged",
    };

    public static readonly string[] TriggerParameters = { "GimmickJumpTrigger", "Damage" };

    /// <summary>
    /// Field initialisers run from top to bottom and before the constructor body, so the host
    /// exists before the stage and the run are made.
    /// </summary>
    public readonly HeadlessHost Host = new();
    public readonly TestStage Stage = new();
    public readonly FakeRun Run = new();

    public CharaFixture()
    {
        foreach (var layer in new[]
                 {
                     GameDefine.LAYER_CHARA, GameDefine.LAYER_STAGE_COLIDER, GameDefine.LAYER_STAGE_COLIDER2,
                     GameDefine.LAYER_GIMMICK_HIT, GameDefine.LAYER_GIMMICK, GameDefine.LAYER_NOTHIT,
                     GameDefine.LAYER_ITEM,
                 })
            Layers.Define(layer);
    }

    /// <summary>A block of ground whose top is at y, from x0 to x1.</summary>
    public PolygonCollider Floor(float y, float x0 = -1000, float x1 = 100000)
        => Stage.AddBox(GameDefine.LAYER_STAGE_COLIDER, x0, y - 64, x1, y);

    /// <summary>
    /// Position is at the middle of the feet, so y equals the top of the ground the character
    /// stands on. Pass chara to test a subclass. The caller must still call GameStart to set it
    /// running.
    /// </summary>
    public CharaControl Spawn(float x = 0, float y = 0, Action<CharaControl>? setup = null, CharaControl? chara = null)
    {
        var obj = new SceneObject("Chara");
        obj.Transform.Position = new Vector3(x, y, 0);
        var controller = new AnimatorController().Float("moveSpeedX").State("Run", new AnimationClip("run", 1, loop: true));
        foreach (var name in BoolParameters) controller.Bool(name);
        foreach (var name in TriggerParameters) controller.Trigger(name);
        obj.AddComponent<Animator>().Controller = controller;
        chara = obj.AddComponent(chara ?? new CharaControl());
        chara.m_bodySize = BodySize;
        chara.RunLink = Run;
        var magnet = new SceneObject("Vacuum");
        magnet.Transform.SetParent(obj.Transform, false);
        var circle = magnet.AddComponent<CircleCollider>();
        circle.IsTrigger = true;
        chara.m_vacuumCollider = circle;
        // Runs after the defaults so that it can replace them, and before the scene gets the
        // object so that the character starts with its values.
        setup?.Invoke(chara);
        SceneManager.GetActiveScene().Add(obj);
        return chara;
    }

    public static Animator Anim(CharaControl chara) => chara.GetComponent<Animator>()!;

    /// <summary>
    /// Calls the character's step directly, so the character advances without the host's loop
    /// having to run.
    /// </summary>
    public static void Step(CharaControl chara, int steps = 1)
    {
        for (int i = 0; i < steps; i++) chara.PhysicsStep();
    }

    /// <summary>Steps until the condition holds; the number of steps taken, or −1 past the limit.</summary>
    public static int StepUntil(CharaControl chara, Func<bool> condition, int max = 1000)
    {
        for (int i = 0; i < max; i++)
        {
            // Tested before stepping, so 0 means that the condition held from the start and
            // nothing moved.
            if (condition()) return i;
            chara.PhysicsStep();
        }
        // The loop ends right after a step, so its result still needs this test; without it,
        // success on step max would be reported as -1.
        return condition() ? max : -1;
    }

    public void Dispose() => Host.Dispose();
}
