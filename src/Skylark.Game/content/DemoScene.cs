/*
 * Registers a spark template and a scene builder that fills the scene with a camera and coloured
 * boxes. Each moving box gets its own small component, and these share no state, so one can be
 * changed or removed alone. The one link between parts is the template path: the emitter loads by
 * it what Register stored, and each copy then falls through its own component until its timed
 * destruction.
 */
using System.Collections;
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;

namespace Skylark.Game.Content;

/// <summary>
/// A small scene that shows the loop at work: a block moved in the physics step, one spun per frame,
/// one driven by a resumable task, and copies of a template that appear and expire.
/// </summary>
public static class DemoScene
{
    public const string Name = "DemoScene";
    public const string SparkTemplate = "Prefab/Demo/Spark";

    /// <summary>
    /// Must run before the scene starts, since the emitter looks the spark template up only once,
    /// in its Start.
    /// </summary>
    public static void Register()
    {
        Templates.Register(SparkTemplate, BuildSpark);
        SceneManager.Register(Name, Build);
    }

    private static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera");
        camera.AddComponent(new Camera { BackgroundColor = new Color(120, 180, 230) });
        scene.Add(camera);

        // Measured from the centres, the ground's top is at -260 + 60 = -200, and the 64-unit
        // runner at -168 has its bottom at -200 too, so it stands on the surface.
        Box(scene, "Ground", new Vector3(0, -260, 0), new Vector2(4000, 120), new Color(90, 160, 70));
        Box(scene, "Runner", new Vector3(-400, -168, 0), new Vector2(64, 64), new Color(240, 120, 60)).AddComponent(new PhysicsRunner());
        Box(scene, "Spinner", new Vector3(0, 120, 0), new Vector2(96, 96), new Color(250, 220, 80)).AddComponent(new Spinner());
        Box(scene, "Hopper", new Vector3(250, -168, 0), new Vector2(48, 48), new Color(200, 80, 200)).AddComponent(new TaskHopper());
        var sky = Box(scene, "Emitter", new Vector3(-250, 200, 0), new Vector2(24, 24), Color.White);
        // The null-forgiving mark holds because Box gives each object it returns a BoxRenderer.
        sky.GetComponent<BoxRenderer>()!.Texture = Checker();
        sky.AddComponent(new SparkEmitter());
    }

    private static SceneObject Box(Scene scene, string name, Vector3 position, Vector2 size, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent(new BoxRenderer { Size = size, Color = color });
        scene.Add(obj);
        return obj;
    }

    private static SceneObject BuildSpark()
    {
        var obj = new SceneObject();
        obj.AddComponent(new BoxRenderer { Size = new Vector2(20, 20), Color = new Color(255, 255, 255, 220), SortingOrder = 1 });
        obj.AddComponent(new Falling());
        return obj;
    }

    private static Texture Checker()
    {
        var texture = new Texture(8, 8, "checker");
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                texture.SetPixel(x, y, (x + y) % 2 == 0 ? new Color(40, 60, 160) : Color.White);
        return texture;
    }

    /// <summary>Runs back and forth along the ground in the physics step.</summary>
    private sealed class PhysicsRunner : Component
    {
        /// <summary>
        /// Units per second; the sign is the current direction.
        /// </summary>
        private float _speed = 240f;

        protected override void FixedUpdate()
        {
            var p = Transform.Position;
            p.X += _speed * Time.DeltaTime;
            // The runner may pass the limit by up to one step before turning. With equal steps the
            // next one brings it back inside, so the sign does not flip twice.
            if (p.X > 420 || p.X < -420) _speed = -_speed;
            Transform.Position = p;
        }
    }

    /// <summary>Turns a little every frame.</summary>
    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.LocalRotation += 90f * Time.DeltaTime;
    }

    /// <summary>Hops on a timer written as a resumable task.</summary>
    private sealed class TaskHopper : Component
    {
        protected override void Start() => StartCoroutine(Hop());

        private IEnumerator Hop()
        {
            // Read once, before the first hop. Each height is added to this fixed point, so hops
            // do not pile up into drift.
            var ground = Transform.Position;
            while (true)
            {
                for (float t = 0; t < 0.6f; t += Time.DeltaTime)
                {
                    // Half a sine wave: at t = 0.3 the sine is 1 and the box is 140 up, with the
                    // height falling back towards zero as t nears 0.6.
                    Transform.Position = ground + new Vector3(0, MathF.Sin(t / 0.6f * MathF.PI) * 140f, 0);
                    yield return null;
                }
                // The last pass of the loop has t below 0.6, which leaves the box slightly above
                // its start, so it is put back exactly before the 0.4 second rest.
                Transform.Position = ground;
                yield return new WaitForSeconds(0.4f);
            }
        }
    }

    /// <summary>Makes a copy of the spark template every few frames; each copy expires after a while.</summary>
    private sealed class SparkEmitter : Component
    {
        private Template? _spark;
        private float _next;

        protected override void Start() => _spark = Resources.Load<Template>(SparkTemplate);

        protected override void Update()
        {
            if (_spark == null || Time.Now < _next) return;
            // Counted from the current time, so a long frame yields one spark and not a burst to
            // catch up. With a life of 1.5 seconds, about six copies exist at once.
            _next = Time.Now + 0.25f;
            var copy = SceneObject.Instantiate(_spark, Transform.Position + new Vector3(Rng.Range(-40f, 40f), 0, 0));
            SceneObject.Destroy(copy, 1.5f);
        }
    }

    /// <summary>Drifts down and to the right.</summary>
    private sealed class Falling : Component
    {
        /// <summary>
        /// Over its 1.5 seconds a spark travels about 90 to the right and 180 down.
        /// </summary>
        protected override void Update() => Transform.Position += new Vector3(60f, -120f, 0) * Time.DeltaTime;
    }
}
