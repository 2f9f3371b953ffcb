using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Content;
using Skylark.Game.Stage;

namespace Skylark.Bench;

/// <summary>
/// Game code of placing one chunk: the frame that builds it (tile layers, ground colliders, markers,
/// generators' start), and the whole population that follows, one gimmick and up to 21 items a frame.
/// The chunk's map has been read before, as it is once a run has used the chunk.
/// </summary>
[MemoryDiagnoser]
public class ChunkPlacementBench : HeadlessBench
{
    private const int POPULATION_FRAMES = 40;

    private Template _template = null!;
    private SceneObject? _placed;
    private Transform _fieldSet = null!;

    [Params("Stage1-0", "Stage1-7", "Stage2-2", "Stage3-3")]
    public string Chunk { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        StartHost(new EngineOptions { ContentRoot = ContentFolder.ContentRoot });
        GameContent.Register();
        var fieldSet = SceneManager.GetActiveScene().Add(new SceneObject("FieldSet"));
        _fieldSet = fieldSet.Transform;
        var managerObject = new SceneObject("StageManager");
        var manager = managerObject.AddComponent<StageManager>();
        manager.Run = new BenchRun(_fieldSet);
        manager.m_isFirstLoading = false;
        SceneManager.GetActiveScene().Add(managerObject);
        int stage = Chunk[5] - '0';
        _template = Resources.Load<Template>($"Stage/Stage{stage}/{Chunk}")!;
        // Read the map, load every template it paints and warm the code paths once.
        PlaceAndPopulate();
        Clear();
    }

    [IterationCleanup]
    public void Clear()
    {
        if (_placed != null) SceneObject.Destroy(_placed);
        for (int i = 0; i < _fieldSet.ChildCount; i++)
        {
            var child = _fieldSet.GetChild(i).SceneObject;
            if (child.GetComponent<ItemBase>() is { } item) item.ItemDelete();
            else SceneObject.Destroy(child);
        }
        Host.Step();
    }

    /// <summary>The frame in which a successor chunk is created.</summary>
    [Benchmark]
    [InvocationCount(1)]
    public void PlacementFrame()
    {
        _placed = SceneObject.Instantiate(_template, new Vector3(4000, 0, 0));
        Host.Runtime.Frame(1f / 60f);
    }

    /// <summary>Placement and the frames until every gimmick and item of the chunk is there.</summary>
    [Benchmark]
    [InvocationCount(1)]
    public void PlaceAndPopulate()
    {
        _placed = SceneObject.Instantiate(_template, new Vector3(4000, 0, 0));
        for (int i = 0; i < POPULATION_FRAMES; i++) Host.Runtime.Frame(1f / 60f);
    }

    private sealed class BenchRun(Transform fieldSet) : IStageRun
    {
        public int StageId { get; set; } = 1;
        public bool IsEndless => true;
        public Transform? MainObject => null;
        public Transform? FieldSetObject => fieldSet;
        public float? CharaX => null;
        public Vector3 CameraPosition => Vector3.Zero;
        public float ScreenLeft => -480;
        public float ScreenRight => 480;
        public bool StageLoadingStop { set { } }
    }
}
