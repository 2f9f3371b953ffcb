using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Physics;
using Skylark.Engine.Tiles;

namespace Skylark.Bench;

/// <summary>
/// The probing of one physics step of the run: 20 ray casts and 2 rectangle overlaps against three
/// 30 × 12-cell chunks of tile colliders (ground rows, slopes, floating platforms), with and without
/// the character moving between the probes, and the same with the physics step itself.
/// </summary>
[MemoryDiagnoser]
public class PhysicsQueryBench : HeadlessBench
{
    private PhysicsWorld _world = null!;
    private SceneObject _chara = null!;
    private int _mask;
    private readonly List<Collider> _found = new();
    private float _x;

    [GlobalSetup]
    public void Setup()
    {
        StartHost(new EngineOptions());
        int stage = Layers.Define("StageCollider");
        _mask = 1 << stage;
        var scene = SceneManager.GetActiveScene();
        BenchChunks.Add(scene, "StageCollider", stage, SceneObject.Untagged, (map, x) =>
        {
            int height = 2 + (x / 6 % 2);
            for (int y = 0; y < height; y++) map.SetTile(new CellPosition(x, y), BenchChunks.Full);
            if (x % 6 == 5) map.SetTile(new CellPosition(x, height), x % 12 == 5 ? BenchChunks.SlopeUp : BenchChunks.SlopeDown);
            if (x % 7 == 3) map.SetTile(new CellPosition(x, 7), BenchChunks.Full);
        });
        _chara = new SceneObject("chara");
        _chara.AddComponent(new Rigidbody { BodyType = RigidbodyType.Kinematic });
        _chara.AddComponent(new BoxCollider { Size = new Vector2(60, 100), Offset = new Vector2(0, 50) });
        _chara.Transform.Position = new Vector3(500, 192, 0);
        scene.Add(_chara);
        Host.Step(10);
        _world = Host.Runtime.GetSubsystem<PhysicsWorld>();
    }


    /// <summary>The 22 queries of one step, nothing moved in between.</summary>
    [Benchmark]
    public float Queries() => Probe(move: false);

    /// <summary>The same with the character moved three times in the step, as its motion does.</summary>
    [Benchmark]
    public float QueriesWhileMoving() => Probe(move: true);

    /// <summary>A whole physics step of the world (sync, solver, contact pairs) plus the moving probes.</summary>
    [Benchmark]
    public float StepAndQueries()
    {
        float sum = Probe(move: true);
        _world.OnPhysicsStep(0.02f);
        return sum;
    }

    private float Probe(bool move)
    {
        _x = _x > 5000 ? 100 : _x + 10;
        float sum = 0;
        for (int group = 0; group < 4; group++)
        {
            if (move || group == 0) _chara.Transform.Position = new Vector3(_x + group, 192, 0);
            var pos = new Vector2(_x + group, 192);
            for (int i = 0; i < 5; i++)
            {
                var origin = pos + new Vector2(i * 15 - 30, 100);
                var hit = Physics.Raycast(origin, i % 2 == 0 ? -Vector2.UnitY : Vector2.UnitX, 150, _mask);
                sum += hit.Distance;
            }
        }
        sum += Physics.OverlapArea(new Vector2(_x - 30, 192), new Vector2(_x + 30, 292), _mask, _found);
        sum += Physics.OverlapArea(new Vector2(_x - 30, 150), new Vector2(_x + 30, 200), _mask, _found);
        return sum;
    }
}
