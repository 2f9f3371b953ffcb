using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Animation;
using Skylark.Engine.Rendering;

namespace Skylark.Game.Content;

/// <summary>
/// The state machines of the gimmick, item and effect templates, with the parameters the game sets
/// ("AnimationSpeed", "HitFootDead", "HitBodyDead", "HitHeadDead", "IsStandby", "used", "Hide",
/// "Get"). The clips move and colour the template's child "Look". A controller only describes the
/// states; every animator runs its own state machine over it, so the world builds each kind once and
/// every copy of a template shares it.
/// </summary>
internal static class PopulationAnimations
{
    public const string SPEED = "AnimationSpeed";
    private const string LOOK = "Look";
    private static readonly Color Gone = new(255, 255, 255, 0);

    /// <summary>An enemy: bobbing while alive, standing up on standby, and three ways of being broken.</summary>
    public static AnimatorController Enemy() => Shared(nameof(Enemy), BuildEnemy);

    private static AnimatorController BuildEnemy() => new AnimatorController()
        .Float(SPEED, 1).Trigger("HitFootDead").Trigger("HitBodyDead").Trigger("HitHeadDead").Bool("IsStandby")
        .State("Idle", new AnimationClip("Idle", 0.6f, loop: true)
            .Float(LOOK, AnimatedProperty.LocalScaleY, (0, 1f), (0.3f, 0.92f), (0.6f, 1f)), speedParameter: SPEED)
        .State("Standby", new AnimationClip("Standby", 0.4f, loop: true)
            .Float(LOOK, AnimatedProperty.LocalScaleY, (0, 1.15f), (0.2f, 1.3f), (0.4f, 1.15f))
            .Color<BoxRenderer>(LOOK, (b, c) => b.Color = c, (0, new Color(255, 200, 200)), (0.4f, new Color(255, 200, 200))), speedParameter: SPEED)
        .State("HitFootDead", Dead("HitFootDead").Float(LOOK, AnimatedProperty.LocalScaleY, (0, 1f), (0.1f, 0.3f)), speedParameter: SPEED)
        .State("HitBodyDead", Dead("HitBodyDead").Float(LOOK, AnimatedProperty.LocalRotation, (0, 0f), (0.4f, 540f)), speedParameter: SPEED)
        .State("HitHeadDead", Dead("HitHeadDead").Float(LOOK, AnimatedProperty.LocalScaleY, (0, 1f), (0.15f, -1f))
            .Float(LOOK, AnimatedProperty.LocalPositionY, (0, 0f), (0.15f, 40f), (0.4f, -40f)), speedParameter: SPEED)
        .Transition("Idle", "Standby", t => t.WhenBool("IsStandby", true))
        .FromAnyState("HitFootDead", t => t.WhenTrigger("HitFootDead"))
        .FromAnyState("HitBodyDead", t => t.WhenTrigger("HitBodyDead"))
        .FromAnyState("HitHeadDead", t => t.WhenTrigger("HitHeadDead"));

    /// <summary>A broken enemy fades out and stays gone.</summary>
    private static AnimationClip Dead(string name) => new AnimationClip(name, 0.4f)
        .Color<BoxRenderer>(LOOK, (b, c) => b.Color = c, (0, Color.White), (0.4f, Gone));

    /// <summary>A jump pad: a pulse while ready, pressed flat and dark once "used".</summary>
    public static AnimatorController JumpPad() => Shared(nameof(JumpPad), BuildJumpPad);

    private static AnimatorController BuildJumpPad() => new AnimatorController()
        .Float(SPEED, 1).Bool("used")
        .State("Ready", new AnimationClip("Ready", 0.8f, loop: true)
            .Float(LOOK, AnimatedProperty.LocalScaleY, (0, 1f), (0.4f, 1.2f), (0.8f, 1f)), speedParameter: SPEED)
        .State("Used", new AnimationClip("Used", 0.2f)
            .Float(LOOK, AnimatedProperty.LocalScaleY, (0, 1.4f), (0.2f, 0.6f))
            .Color<BoxRenderer>(LOOK, (b, c) => b.Color = c, (0, Color.White), (0.2f, new Color(120, 120, 120))), speedParameter: SPEED)
        .Transition("Ready", "Used", t => t.WhenBool("used", true));

    /// <summary>A hide floor: it shakes and fades, and the end of the fade calls HideExec.</summary>
    public static AnimatorController HideFloor() => Shared(nameof(HideFloor), BuildHideFloor);

    private static AnimatorController BuildHideFloor() => new AnimatorController()
        .Float(SPEED, 1).Trigger("Hide")
        .State("Idle", new AnimationClip("Idle", 1f, loop: true), speedParameter: SPEED)
        .State("Hide", new AnimationClip("Hide", 0.3f)
            .Float(LOOK, AnimatedProperty.LocalPositionX, (0, 0f), (0.05f, 4f), (0.1f, -4f), (0.15f, 4f), (0.2f, 0f))
            .Color<BoxRenderer>(LOOK, (b, c) => b.Color = c, (0, Color.White), (0.3f, Gone))
            .Event(0.3f, "HideExec"), speedParameter: SPEED)
        .FromAnyState("Hide", t => t.WhenTrigger("Hide"));

    /// <summary>The item in a block: hidden until "Get", then it pops up out of the block and fades.</summary>
    public static AnimatorController BlockItem() => Shared(nameof(BlockItem), BuildBlockItem);

    private static AnimatorController BuildBlockItem() => new AnimatorController()
        .Bool("Get")
        .State("Hidden", new AnimationClip("Hidden", 1f, loop: true).Active(LOOK, (0, false)))
        .State("Get", new AnimationClip("Get", 0.6f)
            .Active(LOOK, (0, true), (0.6f, false))
            .Float(LOOK, AnimatedProperty.LocalPositionY, (0, 0f), (0.3f, 90f), (0.6f, 110f))
            .Color<BoxRenderer>(LOOK, (b, c) => b.Color = c, (0.3f, Color.White), (0.6f, Gone)))
        .Transition("Hidden", "Get", t => t.WhenBool("Get", true));

    /// <summary>An animated group: its child "Platform" floats up by a height and back once per period.</summary>
    public static AnimatorController FloatingGroup(float height, float period) => new AnimatorController()
        .Float(SPEED, 0)
        .State("Float", new AnimationClip("Float", period, loop: true)
            .Float("Platform", AnimatedProperty.LocalPositionY, (0, 0f), (period / 2, height), (period, 0f)), speedParameter: SPEED);

    /// <summary>A caution marker: it blinks.</summary>
    public static AnimatorController Caution() => Shared(nameof(Caution), BuildCaution);

    private static AnimatorController BuildCaution() => new AnimatorController()
        .Float(SPEED, 1)
        .State("Blink", new AnimationClip("Blink", 0.3f, loop: true)
            .Active(LOOK, (0, true), (0.2f, false)), speedParameter: SPEED);

    /// <summary>The world's controllers by kind, each built the first time a template asks for it.</summary>
    private sealed class Built : Dictionary<string, AnimatorController>;

    private static AnimatorController Shared(string kind, Func<AnimatorController> build)
    {
        var built = EngineRuntime.Current.State<Built>();
        if (!built.TryGetValue(kind, out var controller)) built[kind] = controller = build();
        return controller;
    }

    /// <summary>A one-shot effect clip of a length; the effect returns to its pool when it has played.</summary>
    public static AnimatorController OneShot(AnimationClip clip) => new AnimatorController().State(clip.Name, clip);
}
