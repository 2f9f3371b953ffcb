/*
 * Checks a set of small helpers: random picks, animator setters, layers, phone operations, frame
 * animation with its example buttons, and the debug canvas. Static helpers are called directly,
 * while components are added to the active scene and stepped, because their work happens on
 * frames. Where timing matters, the test fixes the number and length of the steps.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Animation;
using Skylark.Engine.Input;
using Skylark.Engine.Rendering;
using Skylark.Game.Services;

namespace Skylark.Game.Tests.Core;

public class UtilityTests
{
    [Theory]
    [InlineData(2, 0, 5)]
    [InlineData(3, 10, 14)]
    [InlineData(9, 0, 5)]
    [InlineData(0, 0, 5)]
    public void RandomNumsGivesDistinctAscendingValuesInRange(int count, int min, int max)
    {
        // The fixed seed makes the 200 rounds repeatable, so the coverage check at the end gives
        // the same result on each run.
        using var host = new HeadlessHost(new EngineOptions { Seed = 7 });
        var seen = new HashSet<int>();
        for (int round = 0; round < 200; round++)
        {
            var nums = MyUtil.RandomNums(count, min, max);
            // The upper bound is exclusive, so 10 to 14 holds four values. Asking for more than
            // the range holds returns all of it: 9 from 0 to 5 gives 5.
            Assert.Equal(Math.Min(count, max - min), nums.Count);
            // Equal only when the list is already in ascending order and has no duplicates.
            Assert.Equal(nums.OrderBy(n => n).Distinct(), nums);
            Assert.All(nums, n => Assert.InRange(n, min, max - 1));
            seen.UnionWith(nums);
        }
        // Every value of the range turns up sooner or later.
        if (count > 0) Assert.Equal(max - min, seen.Count);
    }

    /// <summary>
    /// Adds a single Idle state without transitions; the caller supplies the parameters the test
    /// needs.
    /// </summary>
    private static Animator Machine(SceneObject obj, AnimatorController controller)
    {
        var anim = obj.AddComponent<Animator>();
        anim.Controller = controller.State("Idle", new AnimationClip("Idle", 1f));
        return anim;
    }

    [Fact]
    public void AnimSettersIgnoreMissingMachinesAndParameters()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Anim");
        var anim = Machine(obj, new AnimatorController().Int("Combo"));
        // An unknown trigger, a null animator and an unknown float must each pass without an
        // exception, and the float call must not create its parameter.
        MyUtil.SetAnimTrigger(anim, "Missing");
        MyUtil.SetAnimBool(null, "Combo", true);
        MyUtil.SetAnimFloat(anim, "AnimationSpeed", 1.5f);
        Assert.False(anim.HasParameter("AnimationSpeed"));
        MyUtil.SetAnimInteger(anim, "Combo", 12);
        Assert.Equal(12, anim.GetInteger("Combo"));
    }

    [Fact]
    public void SetLayerRecursivelyReachesEveryDescendant()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Root");
        var child = new SceneObject("Child");
        var grandChild = new SceneObject("GrandChild");
        child.Transform.SetParent(root.Transform);
        grandChild.Transform.SetParent(child.Transform);
        MyUtil.SetLayerRecursively(root, 9);
        // The grandchild is what tests the recursion; setting only direct children would leave it
        // on its old layer.
        Assert.All(new[] { root, child, grandChild }, o => Assert.Equal(9, o.Layer));
    }

    [Fact]
    public void PhoneOperationsLogOnceAndDoNothing()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        MyUtil.Vibrate(100);
        MyUtil.Vibrate(100);
        MyUtil.OpenURL("https://example.invalid/");
        // Two calls give one line: the notice is written once for the operation and not once per
        // call.
        Assert.Single(log.Lines, l => l.Contains("Vibrate"));
    }

    [Fact]
    public void AnimationTriggerFiresOncePerRequest()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Relay");
        var anim = Machine(obj, new AnimatorController().Trigger("Jump"));
        var relay = obj.AddComponent<AnimationTrigger>();
        relay.m_anim = anim;
        relay.m_parameterName = "Jump";
        SceneManager.GetActiveScene().Add(obj);
        host.Step();
        Assert.False(anim.GetBool("Jump"));
        relay.SetTrigger();
        host.Step();
        // The trigger can still be read here because the machine has no transition that would use
        // it up. The relay has already cleared its own request, so a further step would not fire
        // again.
        Assert.True(anim.GetBool("Jump"));
        Assert.False(relay.m_isTrigger);
    }

    /// <summary>
    /// Three frames have ids 0 to 2. Played forward, the id rests on 2 or wraps to 0. With reverse,
    /// 2 shows twice at the turn, then the id counts down to 0, where it rests or, when looped,
    /// shows twice and climbs again.
    /// </summary>
    [Theory]
    [InlineData(false, false, new ushort[] { 1, 2, 2, 2 })]
    [InlineData(false, true, new ushort[] { 1, 2, 0, 1 })]
    [InlineData(true, false, new ushort[] { 1, 2, 2, 1, 0, 0, 0 })]
    [InlineData(true, true, new ushort[] { 1, 2, 2, 1, 0, 0, 1 })]
    public void Animation2DStepsOnceLoopedOrBackAndForth(bool reverse, bool loop, ushort[] ids)
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Frames");
        obj.AddComponent<BoxRenderer>();
        var a = obj.AddComponent<Animation2D>();
        a.frames = new[] { new Texture(1, 1), new Texture(1, 1), new Texture(1, 1) };
        a.speed = 0.1f;
        SceneManager.GetActiveScene().Add(obj);
        host.Step();
        a.Play(reverse, loop, restart: true);
        // The first step comes after startIn (0), then one every 0.1 s.
        var seen = new List<ushort>();
        for (int i = 0; i < ids.Length; i++)
        {
            // Six steps of 1/60 s make up the 0.1 s between two frame changes.
            host.Step(i == 0 ? 1 : 6, 1f / 60f);
            seen.Add(a.id);
        }
        Assert.Equal(ids, seen);
        Assert.Equal(loop, a.isPlaying);
    }

    [Fact]
    public void ExampleButtonsPlayLoopedThenPauseAndResume()
    {
        using var host = new HeadlessHost();
        var input = ScriptedInput.Install();
        var obj = new SceneObject("Demo");
        obj.AddComponent<BoxRenderer>();
        var a = obj.AddComponent<Animation2D>();
        a.animationName = "Run";
        a.frames = new[] { new Texture(1, 1), new Texture(1, 1), new Texture(1, 1) };
        var manager = obj.AddComponent<Animation2DManager>();
        manager.animations = new[] { a };
        var example = obj.AddComponent<Example>();
        example.manager = manager;
        // Matches animationName above, the name by which the manager is asked for its animation.
        example.name = "Run";
        SceneManager.GetActiveScene().Add(obj);
        host.Step();

        // Presses the centre of a button and releases it in a later step, so both changes are seen
        // on separate frames.
        void Tap(int button)
        {
            var r = Example.BUTTON_RECTS[button];
            // Touches count from the bottom left, the buttons from the top left.
            input.Press(new Vector2(r.X + r.Width / 2, RenderSystem.DesignHeight - (r.Y + r.Height / 2)));
            host.Step();
            input.Release();
            host.Step(12);
        }

        Tap(1);
        Assert.True(a.isPlaying);
        Assert.True(a.loop);
        // The same button toggles: the first tap pauses, which the manager reports as not playing,
        // and the second resumes.
        Tap(2);
        Assert.True(a.paused);
        Assert.False(manager.isPlaying("Run"));
        Tap(2);
        Assert.False(a.paused);
        Assert.True(a.isPlaying);
    }

    [Fact]
    public void DebugCanvasRemovesItselfAndKeepsItsList()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Debug");
        var canvas = obj.AddComponent<DebugCanvas>();
        SceneManager.GetActiveScene().Add(obj);
        host.Step();
        // The object is destroyed by its first step, yet the component reference still works, so
        // the list can be edited afterwards.
        Assert.True(obj.IsDestroyed);
        // The returned ids identify the entries: changing b and removing a must leave one entry
        // with the text c.
        int a = canvas.AddDebugCanvasData(new Rectangle(0, 0, 10, 10), Color.White, "a");
        int b = canvas.AddDebugCanvasData(new Rectangle(0, 0, 10, 10), Color.Red, "b");
        canvas.SetDebugCamvasDataString(b, "c");
        canvas.RemoveDebugCanvasData(a);
        Assert.Equal("c", Assert.Single(canvas.m_debugCamvasDataList).m_str);
        using var log = Log.Capture();
        // Reading Instance when there is none returns null and writes a log line, so the capture
        // has to start before this read.
        Assert.Null(DebugCanvas.Instance);
        Assert.True(log.Contains("is Nothing"));
    }
}
