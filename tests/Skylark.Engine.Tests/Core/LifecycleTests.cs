/*
 * Checks when components get their callbacks by letting them write to a shared journal, as entries
 * such as "a.Awake", and comparing it with the expected order. Each test builds a TestWorld,
 * spawns objects, and advances it with Step, which takes a frame count and optionally a frame
 * length. Code that must run in the middle of a frame is hung on a Recorder's OnUpdate, usually
 * with a journal of its own so that its entries stay out of the comparison.
 */
using Skylark.Engine.Tests.Support;

namespace Skylark.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void A_new_object_wakes_on_entering_the_scene_and_starts_before_its_first_update()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        world.Spawn("a", new Recorder(journal, "a"));
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);

        // A frame of 0.02 s is long enough for one FixedUpdate. Tests that pass 0.01 or 0.001 get
        // a frame without one, which is why their expected lists leave it out.
        world.Step(1, 0.02f);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], journal);
    }

    private sealed class EarlyRecorder(List<string> journal, string id) : Recorder(journal, id)
    {
        protected override int ExecutionOrder => -10;
    }

    [Fact]
    public void A_lower_execution_order_steps_first_whenever_it_woke()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        // The early one is spawned second, so waking order alone would give a, early, b. Equal
        // orders keep the order of spawning, so a stays ahead of b.
        world.Spawn("a", new Recorder(journal, "a"));
        world.Spawn("early", new EarlyRecorder(journal, "early"));
        world.Spawn("b", new Recorder(journal, "b"));
        world.Step(1, 0.02f);
        Assert.Equal(["early", "a", "b"], journal.Where(j => j.EndsWith(".FixedUpdate", StringComparison.Ordinal)).Select(j => j.Split('.')[0]));
        // The dot in ".Update" matters: without it the FixedUpdate and LateUpdate entries would
        // match too.
        Assert.Equal(["early", "a", "b"], journal.Where(j => j.EndsWith(".Update", StringComparison.Ordinal)).Select(j => j.Split('.')[0]));
    }

    /// <summary>Defines only LateUpdate, and runs before the others.</summary>
    private sealed class LateOnly(List<string> journal, string id) : Component
    {
        protected override int ExecutionOrder => -20;
        protected override void LateUpdate() => journal.Add($"{id}.LateUpdate");
    }

    /// <summary>Inherits every callback and runs after the others.</summary>
    private sealed class LateRecorder(List<string> journal, string id) : Recorder(journal, id)
    {
        protected override int ExecutionOrder => 5;
    }

    [Fact]
    public void Each_callback_keeps_the_call_order_when_only_some_classes_define_it()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        // Spawned out of order on purpose: 5, default, -20, -10, default. Sorting must put them
        // right for each callback separately.
        world.Spawn("late", new LateRecorder(journal, "late"));
        world.Spawn("a", new Recorder(journal, "a"));
        world.Spawn("only", new LateOnly(journal, "only"));
        world.Spawn("early", new EarlyRecorder(journal, "early"));
        world.Spawn("b", new Recorder(journal, "b"));
        world.Step(1, 0.02f);
        // Picks the journal entries of one callback and keeps the id before the dot, in the order
        // they were called.
        string[] Order(string callback) => journal.Where(j => j.EndsWith("." + callback, StringComparison.Ordinal)).Select(j => j.Split('.')[0]).ToArray();
        // LateOnly has no FixedUpdate or Update, so "only" appears just in the LateUpdate list,
        // where its -20 puts it first.
        Assert.Equal(["early", "a", "b", "late"], Order("FixedUpdate"));
        Assert.Equal(["early", "a", "b", "late"], Order("Update"));
        Assert.Equal(["only", "early", "a", "b", "late"], Order("LateUpdate"));
    }

    [Fact]
    public void A_detached_object_stays_dormant_until_it_enters_a_scene()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        obj.AddComponent(new Recorder(journal, "a"));
        // The object belongs to no scene yet, so three frames pass without even an Awake; adding
        // it to the scene wakes it at once, without waiting for a frame.
        world.Step(3);
        Assert.Empty(journal);
        world.Scene.Add(obj);
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);
    }

    [Fact]
    public void An_object_created_inactive_during_a_frame_wakes_only_when_activated()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        SceneObject? late = null;
        var spawner = new Recorder(new List<string>(), "spawner");
        // Runs every frame, so the null check keeps it to one spawn. The object is made inactive
        // before it gets its component and enters the scene; in the other order it would wake
        // right away.
        spawner.OnUpdate = () =>
        {
            if (late != null) return;
            late = new SceneObject("late");
            late.SetActive(false);
            late.AddComponent(new Recorder(journal, "late"));
            world.Scene.Add(late);
        };
        world.Spawn("spawner", spawner);
        world.Step(3);
        Assert.Empty(journal);

        // Awake and OnEnable run inside this call, while Start waits for the next frame.
        late!.SetActive(true);
        Assert.Equal(["late.Awake", "late.OnEnable"], journal);
        world.Step(1, 0.001f);
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate"], journal);
    }

    [Fact]
    public void A_component_added_during_update_wakes_at_once_and_starts_before_its_first_update()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        var host = new Recorder(new List<string>(), "host");
        world.Spawn("host", host);
        world.Step(1);
        // Set only after a first frame, so the host is already running when it adds the component.
        // Awake writes to the journal during AddComponent, so the count is no longer zero and the
        // next frame adds nothing.
        host.OnUpdate = () =>
        {
            if (journal.Count == 0) host.SceneObject.AddComponent(new Recorder(journal, "added"));
        };
        world.Step(1, 0.01f);
        // In the frame that adds it, the component only wakes: Start, Update and LateUpdate all
        // come in the following frame.
        Assert.Equal(["added.Awake", "added.OnEnable"], journal);
        world.Step(1, 0.01f);
        Assert.Equal(["added.Awake", "added.OnEnable", "added.Start", "added.Update", "added.LateUpdate"], journal);
    }

    [Fact]
    public void Disabled_components_and_inactive_objects_get_no_per_frame_calls()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        var disabled = new Recorder(journal, "c") { Enabled = false };
        var parent = world.Spawn("parent");
        var child = new SceneObject("child");
        child.AddComponent(disabled);
        // Parenting to an object in the scene brings the child in as well. Its component wakes
        // though disabled, but gets no OnEnable.
        child.Transform.SetParent(parent.Transform);
        Assert.Equal(["c.Awake"], journal);

        world.Step(2);
        Assert.Equal(["c.Awake"], journal);

        // Start was held back while the component was disabled, and runs in the first frame after
        // it is enabled.
        disabled.Enabled = true;
        world.Step(1, 0.001f);
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate"], journal);

        journal.Clear();
        // Switching off the parent reaches the child through the hierarchy only: its own
        // ActiveSelf stays true, so it comes back with the parent.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        world.Step(2);
        Assert.Equal(["c.OnDisable"], journal);

        parent.SetActive(true);
        world.Step(1, 0.001f);
        // Coming back brings OnEnable again, but neither Awake nor Start, which run once in a
        // component's life.
        Assert.Equal(["c.OnDisable", "c.OnEnable", "c.Update", "c.LateUpdate"], journal);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        var parent = world.Spawn("parent", new Recorder(journal, "p"));
        var child = new SceneObject("child");
        child.AddComponent(new Recorder(journal, "c"));
        child.Transform.SetParent(parent.Transform);
        world.Step(1);
        journal.Clear();

        var killer = new Recorder(new List<string>(), "k");
        killer.OnUpdate = () =>
        {
            if (parent.IsDestroyed || parent.Transform.ChildCount == 0) return;
            // Destroy only marks the object here. IsDestroyed stays false for the rest of the
            // update and is true once Step has returned.
            SceneObject.Destroy(parent);
            Assert.False(parent.IsDestroyed);
        };
        world.Spawn("killer", killer);
        world.Step(1);

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, world.Scene.GetRootObjects());
        // Both objects are disabled before either is destroyed, parent first each time. Filtering
        // on "On" drops the entries of the frame's updates.
        Assert.Equal(["p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"], journal.Where(j => j.Contains("On")).ToList());
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<Recorder>(includeInactive: true), r => r.Id is "p" or "c");
    }

    /// <summary>
    /// The cases fit a default step of a 60th of a second: 29 frames make 0.483 s and 31 make 0.517
    /// s, either side of the 0.5 s delay and clear of rounding at 30. At scale 0 no scaled time
    /// passes, so 120 frames destroy nothing.
    /// </summary>
    [Theory]
    [InlineData(1f, 29, false)]
    [InlineData(1f, 31, true)]
    [InlineData(0f, 120, false)]
    public void Delayed_destruction_counts_scaled_time(float timeScale, int frames, bool destroyed)
    {
        using var world = new TestWorld();
        var obj = world.Spawn("doomed");
        Time.TimeScale = timeScale;
        SceneObject.Destroy(obj, 0.5f);
        world.Step(frames);
        Assert.Equal(destroyed, obj.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        var recorder = new Recorder(journal, "r");
        var obj = world.Spawn("o", recorder);
        // Asked for before the first frame, yet the component still gets that whole frame, Start
        // included, before it is disabled and destroyed.
        SceneObject.Destroy(recorder);
        world.Step(1);
        Assert.False(obj.IsDestroyed);
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy"], journal);
    }
}

public class ApplicationPauseTests
{
    private sealed class PauseWatcher : Component
    {
        public List<bool> Seen { get; } = new();
        protected override void OnApplicationPause(bool paused) => Seen.Add(paused);
    }

    [Fact]
    public void Losing_and_regaining_focus_notifies_every_live_component_once_each()
    {
        using var world = new Support.TestWorld();
        var watcher = new PauseWatcher();
        world.Spawn("w", watcher);
        Application.SetFocused(false);
        // Repeats the state already set, so it must notify nobody. The flag passed on is the
        // reverse of focus: losing it gives true, regaining it false.
        Application.SetFocused(false);
        Application.SetFocused(true);
        Assert.Equal([true, false], watcher.Seen);
    }
}
