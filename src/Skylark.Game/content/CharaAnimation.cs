/*
 * Builds the AnimatorController that picks a character's pose from the flags its controller sets.
 * Build declares the parameters, adds the states with their clips, then derives the transitions
 * between motion states from the Motion table, with Damage and Dead wired separately. The clips
 * hold no sprites: each key passes a Pose to Show, which has the CharaLook on the child named by
 * BODY draw it. A new motion state therefore needs a row in Motion as well as a State call in
 * Build.
 */
using Skylark.Engine.Animation;
using Pose = Skylark.Game.Content.CharaArt.Pose;

namespace Skylark.Game.Content;

/// <summary>
/// The characters' state machine: every motion parameter the controller writes, and a state for
/// waiting, running, sliding, each jump, the throw of a stomp, gliding, falling, the dash, damage
/// (its clip ends with the DamageEnd event) and death. The motion states' conditions exclude each
/// other, so exactly one holds at a time and the machine moves straight to it.
/// </summary>
internal static class CharaAnimation
{
    /// <summary>
    /// The clips address the animated child by this name, so it must match the child that carries
    /// the CharaLook; CharaTemplates names it "Body" too.
    /// </summary>
    private const string BODY = "Body";
    private const float RUN_STEP = 0.06f;
    private const float SPIN_STEP = 0.07f;
    private const float BREATH = 0.5f;
    private const float DAMAGE_TIME = 0.6f;

    /// <summary>
    /// A flag tested in Motion has to be declared here, because Build creates the Bool parameters
    /// from this list alone.
    /// </summary>
    private static readonly string[] Bools =
    {
        "IsActive", "IsWait", "IsGround", "IsJump", "IsJump2", "IsJump3", "IsGlide", "IsGimmickJump",
        "IsWallHit", "IsFall", "IsSlide", "IsGimmickOn", "IsDash", "IsInvincible", "isChanged",
    };

    /// <summary>A motion state: its name, clip and the flags that must be set (+) or clear (−).</summary>
    private static readonly (string State, string[] Conditions)[] Motion =
    {
        ("Dash", new[] { "+IsDash" }),
        ("Glide", new[] { "+IsGlide", "-IsDash" }),
        ("Jump3", new[] { "+IsJump3", "-IsGlide", "-IsDash" }),
        ("Jump2", new[] { "+IsJump2", "-IsJump3", "-IsGlide", "-IsDash" }),
        ("GimmickJump", new[] { "+IsGimmickJump", "-IsJump2", "-IsGlide", "-IsDash" }),
        ("Jump1", new[] { "+IsJump", "-IsGimmickJump", "-IsJump2", "-IsGlide", "-IsDash" }),
        ("Fall", new[] { "-IsGround", "-IsJump", "-IsGlide", "-IsDash" }),
        ("Slide", new[] { "+IsGround", "+IsSlide", "-IsWait", "-IsJump", "-IsGlide", "-IsDash" }),
        ("Wait", new[] { "+IsGround", "+IsWait", "-IsJump", "-IsGlide", "-IsDash" }),
        ("Run", new[] { "+IsGround", "-IsWait", "-IsSlide", "-IsJump", "-IsGlide", "-IsDash" }),
    };

    public static AnimatorController Build()
    {
        var c = new AnimatorController().Float("moveSpeedX").Float("AnimationSpeed", 1)
            .Trigger("GimmickJumpTrigger").Trigger("Damage");
        // These three start true so that the parameters already satisfy the Wait conditions: the
        // default state holds at the start, and the Dead transition, which needs IsActive false,
        // does not fire.
        foreach (var name in Bools) c.Bool(name, name == "IsActive" || name == "IsWait" || name == "IsGround");

        c.State("Wait", Breathe(), speedParameter: "AnimationSpeed");
        c.State("Run", RunCycle(), speedParameter: "AnimationSpeed");
        c.State("Slide", Still("slide", Pose.Slide), speedParameter: "AnimationSpeed");
        c.State("Jump1", Still("jump1", Pose.Jump), speedParameter: "AnimationSpeed");
        c.State("Jump2", Spin("jump2"), speedParameter: "AnimationSpeed");
        c.State("Jump3", Spin("jump3"), speedParameter: "AnimationSpeed");
        c.State("GimmickJump", Still("gimmickJump", Pose.Jump), speedParameter: "AnimationSpeed");
        c.State("Glide", Still("glide", Pose.Glide), speedParameter: "AnimationSpeed");
        c.State("Fall", Still("fall", Pose.Fall), speedParameter: "AnimationSpeed");
        c.State("Dash", Still("dash", Pose.Dash), speedParameter: "AnimationSpeed");
        c.State("Damage", DamageClip(), speedParameter: "AnimationSpeed");
        // Dead takes no speed parameter, so AnimationSpeed does not affect it.
        c.State("Dead", Still("dead", Pose.Dead));
        c.DefaultState = "Wait";

        // Each ordered pair of motion states gets a transition that tests only its target's
        // conditions plus IsActive; ten states give 90. Damage and Dead are not in the table, so
        // no motion transition interrupts them.
        foreach (var (from, _) in Motion)
            foreach (var (to, conditions) in Motion)
                if (from != to) c.Transition(from, to, t => When(t.WhenBool("IsActive", true), conditions));
        c.FromAnyState("Dead", t => t.WhenBool("IsActive", false));
        // Requiring IsActive keeps a Damage trigger from pulling an inactive character out of
        // Dead.
        c.FromAnyState("Damage", t => t.WhenTrigger("Damage").WhenBool("IsActive", true));
        // Damage leaves only once its clip has played to the end. Run is just the way back into
        // the table: if another motion's conditions hold, its transition from Run follows.
        c.Transition("Damage", "Run", t => t.AfterExitTime(1));
        return c;
    }

    private static void When(AnimatorTransition t, string[] conditions)
    {
        // The first character is the sign and the rest the parameter: "-IsDash" becomes
        // WhenBool("IsDash", false).
        foreach (var condition in conditions) t.WhenBool(condition[1..], condition[0] == '+');
    }

    private static AnimationClip Still(string name, Pose pose)
        => new AnimationClip(name, 1, loop: true).Frames<CharaLook, Pose>(BODY, Show, (0, pose));

    private static AnimationClip Breathe()
        => new AnimationClip("wait", BREATH * 2, loop: true).Frames<CharaLook, Pose>(BODY, Show,
            (0, Pose.Stand0), (BREATH, Pose.Stand1));

    /// <summary>
    /// Six frames of 0.06 s make a 0.36 s loop; the length runs one step past the last key at 0.30,
    /// or Run5 would get no time on screen.
    /// </summary>
    private static AnimationClip RunCycle()
        => new AnimationClip("run", RUN_STEP * 6, loop: true).Frames<CharaLook, Pose>(BODY, Show,
            (0, Pose.Run0), (RUN_STEP, Pose.Run1), (RUN_STEP * 2, Pose.Run2),
            (RUN_STEP * 3, Pose.Run3), (RUN_STEP * 4, Pose.Run4), (RUN_STEP * 5, Pose.Run5));

    /// <summary>The air jumps tuck into a forward roll and open up again.</summary>
    private static AnimationClip Spin(string name)
        => new AnimationClip(name, SPIN_STEP * 5, loop: false).Frames<CharaLook, Pose>(BODY, Show,
            (0, Pose.Spin0), (SPIN_STEP, Pose.Spin1), (SPIN_STEP * 2, Pose.Spin2), (SPIN_STEP * 3, Pose.Spin3), (SPIN_STEP * 4, Pose.Jump));

    /// <summary>The hit pose flickering white.</summary>
    private static AnimationClip DamageClip()
        => new AnimationClip("damage", DAMAGE_TIME, loop: false).Frames<CharaLook, Pose>(BODY, Show,
                (0, Pose.Flash), (0.08f, Pose.Damage), (0.2f, Pose.Flash), (0.28f, Pose.Damage), (0.4f, Pose.Flash), (0.48f, Pose.Damage))
            .Event(DAMAGE_TIME, "DamageEnd");

    /// <summary>
    /// Shared by the clips as their frame setter, so the choice between normal and changed sprites
    /// stays in CharaLook.
    /// </summary>
    private static void Show(CharaLook look, Pose pose) => look.Show(pose);
}
