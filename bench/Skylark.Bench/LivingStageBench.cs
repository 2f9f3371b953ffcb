using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Physics;
using Skylark.Game.Content;
using Skylark.Game.Core;
using Skylark.Game.Run;
using Skylark.Game.Stage;

namespace Skylark.Bench;

/// <summary>
/// One 60 Hz frame of the real run scene with the stage's inhabitants live in view: 20 gimmicks of
/// every family, 100 items (coins, stars and items looping their paths) and 30 effects (particle
/// bursts, rings and point numbers) kept playing, once with one effect starting (steady state) and
/// once with 10 effects starting in the frame. The character stands still on a long floor, so the
/// stage does not stream; "Populated = false" is the same frame without them, and the difference is
/// what the inhabitants cost. Pools are warm before measuring.
/// </summary>
[MemoryDiagnoser]
public class LivingStageBench : HeadlessBench
{
    private const float FLOOR_Y = 4000f;
    private const int LIVE_EFFECTS = 30;

    private static readonly string[] GimmickKinds =
    {
        "enemy1", "enemy1", "enemy1", "enemy1", "enemy2", "enemy2", "enemyStandby", "enemyStandby", "enemyWalk", "enemyWalk",
        "enemyFly", "enemyFly", "jumpLow", "dash", "sinkFloor", "pulley", "moveGroup", "hideFloor", "block", "breakFloorDown",
    };

    private static readonly string[] EffectKinds = { "CoinGetEffect", "StarGetEffect", "EnemyBreakEffect", "DashEffect", "StopEffect" };

    [Params(false, true)]
    public bool Populated { get; set; }

    private CharaControl _chara = null!;
    private readonly List<EffectBase> _effects = new();
    private Template[] _effectTemplates = [];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        StartHost(new EngineOptions { ContentRoot = ContentFolder.ContentRoot, Seed = 2 });
        GameContent.Register();
        SceneManager.LoadScene(MainSceneBuilder.SCENE_NAME);
        if (!Host.StepUntil(() => MainScene.instance?.m_state == MainScene.STATE.MAIN)) throw new InvalidOperationException("the run did not start");
        var main = MainScene.instance!;
        _chara = main.m_chara!;
        float x = _chara.Transform.Position.X;

        var floor = new SceneObject("BenchFloor") { Layer = Layers.NameToLayer(GameDefine.LAYER_STAGE_COLIDER), Tag = GameDefine.TAG_STAGE };
        floor.AddComponent<BoxCollider>().Size = new Vector2(8000, 64);
        floor.Transform.Position = new Vector3(x + 2000, FLOOR_Y - 32, 0);
        SceneManager.GetActiveScene().Add(floor);
        _chara.Transform.Position = new Vector3(x, FLOOR_Y, 0);
        _chara.GimmickWait(false);
        var camera = main.m_cameraControl!;
        camera.m_targetPositionList.Clear();
        camera.Transform.Position = camera.Transform.Position with { Y = FLOOR_Y + 150 };
        Host.Step(10);

        if (Populated) Populate(main, x);
        // Warm up: every pool holds its copies, every list has grown, every path is cached.
        for (int i = 0; i < 600; i++) StepKeepingEffects(1);
    }

    private void Populate(MainScene main, float x)
    {
        var field = main.m_fieldSetObject!.Transform;
        for (int i = 0; i < GimmickKinds.Length; i++)
        {
            // Within the view, ahead of the character; the attack enemies are set to wait there.
            var at = new Vector3(x + 120 + i * 40, FLOOR_Y + 32 + (i % 3) * 64, 0);
            var obj = SceneObject.Instantiate(Resources.Load<Template>("Prefab/Gimmick/" + GimmickKinds[i])!, at, 0, field);
            if (obj.GetComponent<GimmickAttackEnemy>() is { } attack) attack.m_moveStartOffset = 100000;
        }
        for (int i = 0; i < 100; i++)
        {
            string kind = i % 10 == 0 ? "star" : i % 10 == 5 ? "moveCoin" : "coin";
            var at = new Vector3(x - 300 + (i % 20) * 45, FLOOR_Y + 250 + (i / 20) * 40, 0);
            SceneObject.Instantiate(Resources.Load<Template>("Prefab/Item/" + kind)!, at, 0, field);
        }
        _effectTemplates = EffectKinds.Select(k => Resources.Load<Template>("Prefab/Effect/" + k)!).ToArray();
    }

    /// <summary>A frame in which effects are started as others finish, so 30 stay live.</summary>
    [Benchmark(Baseline = true)]
    public void Frame() => StepKeepingEffects(1);

    /// <summary>A frame in which 10 effects start: 10 of the live ones are finished and replaced.</summary>
    [Benchmark]
    public void FrameWithTenEffectsStarting()
    {
        if (Populated)
            for (int i = 0, ended = 0; i < _effects.Count && ended < 10; i++)
                if (!_effects[i].IsDestory()) { _effects[i].EffectDestroy(); ended++; }
        StepKeepingEffects(10);
    }

    private void StepKeepingEffects(int atMost)
    {
        if (Populated)
        {
            int live = 0;
            for (int i = 0; i < _effects.Count; i++) if (!_effects[i].IsDestory()) live++;
            for (int started = 0; live < LIVE_EFFECTS && started < atMost; started++, live++) StartEffect();
        }
        Host.Runtime.Frame(1f / 60f);
    }

    private void StartEffect()
    {
        var at = new Vector3(_chara.Transform.Position.X + 100 + (_next % 8) * 40, FLOOR_Y + 100, 0);
        EffectBase? effect;
        if (_next % 6 == 5)
        {
            EffectManager.Instance.CreatePointEffect(at, 100 + 20 * (_next % 8));
            effect = EffectManager.Instance.m_effectPointList[^1];
        }
        else
        {
            effect = EffectManager.Instance.CreateEffect(_effectTemplates[_next % _effectTemplates.Length], at).GetComponent<EffectBase>();
        }
        _next++;
        if (effect != null && !_effects.Contains(effect)) _effects.Add(effect);
    }
}
