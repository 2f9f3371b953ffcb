using BenchmarkDotNet.Attributes;
using Skylark.Engine;

namespace Skylark.Bench;

/// <summary>One engine frame with 1,000 active objects, each with per-frame and per-step callbacks.</summary>
[MemoryDiagnoser]
public class EngineFrameBench : HeadlessBench
{

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        StartHost(new EngineOptions());
        var scene = SceneManager.GetActiveScene();
        for (int i = 0; i < Objects; i++)
        {
            var obj = new SceneObject("mover" + i);
            obj.AddComponent(new Mover());
            scene.Add(obj);
        }
        Host.Step(120);
    }


    /// <summary>A 60 Hz frame; with 0.02 s physics steps, five frames in six run one step.</summary>
    [Benchmark]
    public void Frame() => Host.Runtime.Frame(1f / 60f);

    private sealed class Mover : Component
    {
        private float _velocity = 1f;

        protected override void FixedUpdate()
        {
            var p = Transform.LocalPosition;
            p.X += _velocity * Time.DeltaTime;
            Transform.LocalPosition = p;
        }

        protected override void Update()
        {
            if (Transform.LocalPosition.X > 100f) _velocity = -1f;
            else if (Transform.LocalPosition.X < -100f) _velocity = 1f;
            Transform.LocalRotation += Time.DeltaTime;
        }
    }
}
