/*
 * Runs the Animator component inside a TestWorld and checks what reaches the scene: keyed
 * transforms, colours and activation, events called by name, and the effect of disabling the
 * component. Clips and controllers are built in code, attached to an object, and advanced with
 * fixed frame times so that expected values follow from simple arithmetic. State is read back
 * through GetCurrentStateInfo, while the results of the tracks are read from the objects
 * themselves.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine.Animation;
using Skylark.Engine.Rendering;
using Skylark.Engine.Tests.Support;

namespace Skylark.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Clip events find these methods by name. HideExec is private, so the lookup has to reach
    /// non-public methods, and Say shows that an event's text is passed on as the argument.
    /// </summary>
    private sealed class Receiver : Component
    {
        public readonly List<string> Calls = new();
        public void AnimationEnd() => Calls.Add("AnimationEnd");
        private void HideExec() => Calls.Add("HideExec");
        public void Say(string text) => Calls.Add("Say:" + text);
    }

    [Fact]
    public void Animator_calls_named_operations_and_keys_transform_colour_and_activation()
    {
        using var world = new TestWorld();
        var clip = new AnimationClip("banner", 1)
            .Float("", AnimatedProperty.LocalPositionX, (0, 0), (1, 100))
            .Color<BoxRenderer>("Body", (r, c) => r.Color = c, (0, Color.White), (1, Color.Transparent))
            .Active("Body/Spark", (0, true), (0.5f, false))
            .Event(0.5f, "HideExec").Event(0.5f, "Say", "hello").Event(1, "AnimationEnd").Event(1, "Nobody");
        // The hierarchy banner, Body, Spark has to match the paths "Body" and "Body/Spark" used by
        // the clip's tracks.
        var obj = new SceneObject("banner");
        var body = new SceneObject("Body");
        body.AddComponent(new BoxRenderer());
        body.Transform.SetParent(obj.Transform);
        new SceneObject("Spark").Transform.SetParent(body.Transform);
        var animator = obj.AddComponent(new Animator { Controller = new AnimatorController().Float("AnimationSpeed", 1).State("In", clip, speedParameter: "AnimationSpeed") });
        var receiver = obj.AddComponent(new Receiver());
        world.Scene.Add(obj);

        using var log = Log.Capture();
        world.Step(30, 1 / 60f); // half a second
        Assert.Equal(["HideExec", "Say:hello"], receiver.Calls);
        // Half of the one-second clip has played, so X is halfway from 0 to 100; the comparison
        // rounds to whole units.
        Assert.Equal(50, obj.Transform.LocalPosition.X, 0);
        Assert.False(body.Transform.Find("Spark")!.SceneObject.ActiveSelf);

        animator.SetFloat("AnimationSpeed", 2); // the rest in a quarter second
        // 15 frames of 1/60 s are 0.25 s, which at speed 2 cover the remaining 0.5 s of the clip.
        world.Step(15, 1 / 60f);
        Assert.Equal(["HideExec", "Say:hello", "AnimationEnd"], receiver.Calls);
        Assert.True(animator.GetCurrentStateInfo(0).NormalizedTime >= 1);
        Assert.Equal(100, obj.Transform.LocalPosition.X, 3);
        Assert.Equal(Color.Transparent, body.GetComponent<BoxRenderer>()!.Color);
        // Receiver has no method called "Nobody": the event must leave one log line and must not
        // throw.
        Assert.Single(log.Lines, l => l.Contains("\"Nobody\""));

        world.Step(60, 1 / 60f); // a held clip reports its events once
        Assert.Single(receiver.Calls, c => c == "AnimationEnd");
    }

    [Theory]
    [InlineData(false, "Idle", 0f)]
    [InlineData(true, "Move", 0.3f)]
    public void Disabled_animator_stands_still_and_starts_over_when_enabled(bool keepState, string stateAfter, float timeAfter)
    {
        using var world = new TestWorld();
        var clip = new AnimationClip("move", 1, loop: true).Float("", AnimatedProperty.LocalPositionY, (0, 0), (1, 10));
        var obj = new SceneObject("mover");
        var controller = new AnimatorController().Bool("Go").State("Idle", new AnimationClip("idle", 1, loop: true)).State("Move", clip)
            .Transition("Idle", "Move", t => t.WhenBool("Go", true));
        var animator = obj.AddComponent(new Animator { Controller = controller, KeepStateOnDisable = keepState });
        world.Scene.Add(obj);
        animator.SetBool("Go", true);
        // This step takes the transition to Move and leaves that state at time 0. The six steps
        // that follow add 6 x 0.05 = 0.3 of the one-second clip.
        world.Step(1, 0.05f);

        world.Step(6, 0.05f);
        Assert.Equal(("Move", 0.3f), (animator.GetCurrentStateInfo().Name, MathF.Round(animator.GetCurrentStateInfo().NormalizedTime, 3)));
        animator.Enabled = false;
        world.Step(6, 0.05f);
        // Six frames passed while the animator was disabled, yet the time has not moved.
        Assert.Equal(0.3f, animator.GetCurrentStateInfo().NormalizedTime, 3);
        animator.Enabled = true;
        // Read without stepping a frame, so the reset to Idle happens on enabling itself. Times
        // are rounded because comparing tuples needs exact equality.
        Assert.Equal((stateAfter, timeAfter), (animator.GetCurrentStateInfo().Name, MathF.Round(animator.GetCurrentStateInfo().NormalizedTime, 3)));
        // Parameters share the fate of the state: without KeepStateOnDisable, "Go" falls back to
        // false, otherwise Idle would leave for Move again.
        Assert.Equal(keepState, animator.GetBool("Go"));
    }

    [Fact]
    public void Play_shows_the_state_at_once_and_missing_parameters_are_ignored()
    {
        using var world = new TestWorld();
        var clip = new AnimationClip("move", 1, loop: true).Float("", AnimatedProperty.LocalPositionY, (0, 0), (1, 10));
        var obj = new SceneObject("mover");
        var animator = obj.AddComponent(new Animator { Controller = new AnimatorController().State("Move", clip) });
        world.Scene.Add(obj);

        animator.Play("Move", 0, 0.75f);
        // No frame is stepped between Play and this check, so Play must apply the pose itself:
        // 0.75 of the way from 0 to 10 is 7.5.
        Assert.Equal(7.5f, obj.Transform.LocalPosition.Y, 3);
        Assert.False(animator.HasParameter("AnimationSpeed"));
        animator.SetFloat("AnimationSpeed", 2); // the game's helpers set parameters the machine may lack
    }
}
