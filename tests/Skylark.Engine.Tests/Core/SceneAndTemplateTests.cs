/*
 * Covers how objects come into scenes and are found there: templates, resources, scene loads and
 * searches. Each test opens its own TestWorld, registers what it needs by name with Templates or
 * SceneManager, and looks the result up again. Synchronous loads take effect within the call,
 * while the asynchronous ones need the world to be stepped before they are done. Marker components
 * show which object was found and whether it has woken.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine.Tests.Support;

namespace Skylark.Engine.Tests.Core;

public class SceneAndTemplateTests
{
    /// <summary>
    /// Value tells one marker from another after copying or loading; Awoke shows that the object
    /// really entered a scene.
    /// </summary>
    private sealed class Marker : Component
    {
        public int Value { get; set; }
        public bool Awoke { get; private set; }
        protected override void Awake() => Awoke = true;
    }

    [Fact]
    public void Copies_of_a_template_are_named_after_it_and_placed_under_their_parent()
    {
        using var world = new TestWorld();
        // The factory leaves the object unnamed, so "Coin(Clone)" below must come from the last
        // part of the path.
        Templates.Register("Prefab/Test/Coin", () =>
        {
            var obj = new SceneObject();
            obj.AddComponent(new Marker { Value = 7 });
            return obj;
        });
        var template = Resources.Load<Template>("Prefab/Test/Coin")!;
        var parent = world.Spawn("parent");
        parent.Transform.Position = new Vector3(100, 50, 0);

        // The position given is in world space: under a parent at (100, 50) a copy at (110, 60)
        // gets the local position (10, 10).
        var a = SceneObject.Instantiate(template, new Vector3(110, 60, 0), 0, parent.Transform);
        // Without a parent the copy becomes a root object of the scene.
        var b = SceneObject.Instantiate(template, new Vector3(5, 5, 0));

        Assert.Equal("Coin(Clone)", a.Name);
        Assert.Equal("Coin(Clone)", b.Name);
        Assert.Same(parent.Transform, a.Transform.Parent);
        Assert.Equal(new Vector3(10, 10, 0), a.Transform.LocalPosition);
        Assert.Equal(new Vector3(110, 60, 0), a.Transform.Position);
        Assert.Contains(b, world.Scene.GetRootObjects());
        Assert.True(a.GetComponent<Marker>()!.Awoke);
        Assert.Equal(7, b.GetComponent<Marker>()!.Value);
        // Each copy has its own component, so changing one leaves the other alone.
        Assert.NotSame(a.GetComponent<Marker>(), b.GetComponent<Marker>());
    }

    [Fact]
    public void A_missing_resource_logs_its_path_and_gives_null()
    {
        using var world = new TestWorld();
        using var log = Log.Capture();
        Assert.Null(Resources.Load<Template>("Prefab/Nothing/Here"));
        Assert.Null(Resources.Load<TextAsset>("Text/none"));
        // One line for each failed load, in order, and no exception.
        Assert.Equal(["Resource not found: Prefab/Nothing/Here", "Resource not found: Text/none"], log.Lines);
    }

    [Fact]
    public void Text_loads_synchronously_and_asynchronously()
    {
        using var world = new TestWorld();
        Directory.CreateDirectory(Path.Combine(world.ContentRoot, "Text"));
        File.WriteAllText(Path.Combine(world.ContentRoot, "Text", "hello.txt"), "こんにちは");
        Assert.Equal("こんにちは", Resources.Load<TextAsset>("Text/hello")!.Text);

        var request = Resources.LoadAsync<TextAsset>("Text/hello");
        // The request is not finished within the call, even for a small file; the next step
        // completes it.
        Assert.False(request.IsDone);
        world.Step(1);
        Assert.True(request.IsDone);
        Assert.Equal(1f, request.Progress);
        Assert.Equal("こんにちは", ((TextAsset)request.Asset!).Text);
    }

    [Fact]
    public void A_scene_load_holds_short_of_activation_until_allowed()
    {
        using var world = new TestWorld();
        SceneManager.Register("Next", scene => scene.Add(new SceneObject("inNext")).AddComponent(new Marker()));
        var loaded = new List<string>();
        SceneManager.SceneLoaded += (scene, mode) => loaded.Add($"{scene.Name}/{mode}");

        var op = SceneManager.LoadSceneAsync("Next", LoadSceneMode.Additive);
        // Set before the first step, so the load can't activate the scene before the hold is in
        // place.
        op.AllowSceneActivation = false;
        world.Step(30);
        // Held loads stop at 0.9 however many frames pass. Until activation no SceneLoaded event
        // comes and the scene's objects can't be found, not even as inactive ones.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Empty(loaded);
        Assert.Null(SceneObject.FindObjectOfType<Marker>(includeInactive: true));

        op.AllowSceneActivation = true;
        // One step is enough for the rest: activation, the event and the waking of the new
        // objects.
        world.Step(1);
        Assert.True(op.IsDone);
        Assert.Equal(["Next/Additive"], loaded);
        Assert.True(SceneObject.FindObjectOfType<Marker>()!.Awoke);
    }

    [Fact]
    public void Unloading_a_scene_destroys_its_objects_but_kept_objects_survive_single_loads()
    {
        using var world = new TestWorld();
        SceneManager.Register("A", scene =>
        {
            scene.Add(new SceneObject("plain")).AddComponent(new Marker { Value = 1 });
            scene.Add(new SceneObject("kept")).AddComponent(new Marker { Value = 2 });
        });
        SceneManager.Register("B", scene => scene.Add(new SceneObject("other")));
        SceneManager.LoadScene("A");
        var kept = SceneObject.Find("kept")!;
        var plain = SceneObject.Find("plain")!;
        // Must come before the next load, which destroys what is still in scene A.
        SceneObject.DontDestroyOnLoad(kept);

        SceneManager.LoadScene("B");
        Assert.True(plain.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Equal("B", SceneManager.GetActiveScene().Name);
        // Both markers came from scene A, so finding the value 2 shows that the kept one is left.
        Assert.Equal(2, SceneObject.FindObjectOfType<Marker>()!.Value);

        var b = SceneManager.GetSceneByName("B")!;
        var op = SceneManager.UnloadSceneAsync(b);
        // Unloading is asynchronous too, and its objects are gone after one step.
        world.Step(1);
        Assert.True(op.IsDone);
        Assert.Null(SceneObject.Find("other"));
    }

    [Fact]
    public void Components_are_found_in_children_parents_and_loaded_scenes()
    {
        using var world = new TestWorld();
        var root = world.Spawn("root");
        var child = new SceneObject("child");
        var marker = child.AddComponent(new Marker());
        child.Transform.SetParent(root.Transform);
        var grandchild = new SceneObject("grandchild");
        grandchild.Transform.SetParent(child.Transform);

        // The marker sits on the middle object, so one search has to go down from the root and the
        // other up from the grandchild.
        Assert.Same(marker, root.GetComponentInChildren<Marker>());
        Assert.Same(marker, grandchild.GetComponentInParent<Marker>());
        // An inactive object drops out of the plain searches, both below a root and across scenes,
        // and is found only with includeInactive.
        child.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(marker, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Null(SceneObject.FindObjectOfType<Marker>());
        Assert.Same(marker, SceneObject.FindObjectOfType<Marker>(includeInactive: true));
    }
}
