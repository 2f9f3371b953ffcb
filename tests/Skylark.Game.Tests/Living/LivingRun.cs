using System.Globalization;
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Physics;
using Skylark.Game.Core;
using Skylark.Game.Run;
using Skylark.Game.Tests.Run;

namespace Skylark.Game.Tests.Living;

/// <summary>
/// A real run (content, character, camera, effects) whose character has been lifted onto a long test
/// floor high above the stage, where the test places real gimmick and item templates in its way.
/// Cells are counted as the chunks paint them: row 0 is the cell standing on the floor.
/// </summary>
internal sealed class LivingRun : IDisposable
{
    public const float FLOOR_Y = 4000f;
    public const float CELL = 64f;

    private readonly RunHost _run;

    public LivingRun(int chara = 1)
    {
        _run = new RunHost(arguments: new Dictionary<string, string> { ["--chara"] = chara.ToString(CultureInfo.InvariantCulture) });
        Main = _run.StartRun();
        Assert.True(Host.StepUntil(() => Main.m_state == MainScene.STATE.MAIN));
        Chara = Main.m_chara!;
        StartX = Chara.Transform.Position.X;
        var floor = new SceneObject("TestFloor") { Layer = Layers.NameToLayer(GameDefine.LAYER_STAGE_COLIDER), Tag = GameDefine.TAG_STAGE };
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector2(40000, 64);
        floor.Transform.Position = new Vector3(StartX + 20000 - 500, FLOOR_Y - 32, 0);
        SceneManager.GetActiveScene().Add(floor);
        Chara.Transform.Position = new Vector3(StartX, FLOOR_Y, 0);
        Chara.m_life = 3;
        // The camera looks at the test floor: with no height target it keeps the height it is given.
        var camera = Main.m_cameraControl!;
        camera.m_targetPositionList.Clear();
        camera.Transform.Position = camera.Transform.Position with { Y = FLOOR_Y + 150 };
        Host.Step();
    }

    public HeadlessHost Host => _run.Host;
    public MainScene Main { get; }
    public CharaControl Chara { get; }
    public float StartX { get; }
    public GlobalScript Global => GlobalScript.Instance!;

    /// <summary>A copy of "Prefab/{folder}/{name}" as the generators place it: at the centre of the cell so many cells ahead of the character.</summary>
    public SceneObject Place(string path, float cellsAhead, int row = 0)
    {
        var template = Resources.Load<Template>("Prefab/" + path) ?? throw new InvalidOperationException("no template " + path);
        var at = new Vector3(Chara.Transform.Position.X + cellsAhead * CELL, FLOOR_Y + CELL / 2 + row * CELL, 0);
        return SceneObject.Instantiate(template, at, 0, Main.m_fieldSetObject!.Transform);
    }

    public T Place<T>(string path, float cellsAhead, int row = 0) where T : Component
    {
        var obj = Place(path, cellsAhead, row);
        Host.Step();
        return obj.GetComponentInChildren<T>(includeInactive: true) ?? throw new InvalidOperationException($"{path} has no {typeof(T).Name}");
    }

    /// <summary>Steps frames until the condition holds (false past the limit).</summary>
    public bool StepUntil(Func<bool> condition, int frames = 600) => Host.StepUntil(condition, frames);

    public void Dispose() => _run.Dispose();
}
