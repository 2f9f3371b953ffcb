/*
 * Measures the character's physics step by calling it directly, without running an engine frame
 * around it. Setup paints the ground, starts the character with a run link of constant answers,
 * and takes 200 steps before measuring; the benchmark then continues from that state through the
 * same Step method.
 */
using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Tiles;
using Skylark.Game.Content;
using Skylark.Game.Core;
using Skylark.Game.Run;

namespace Skylark.Bench;

/// <summary>
/// One physics step of the character (speeds, wall, gimmick and ground probes, body overlap, shadow
/// probe, animation parameters) running over three 30-cell chunks of tile colliders with slopes up
/// and down and floating platforms.
/// </summary>
[MemoryDiagnoser]
public class CharaStepBench : HeadlessBench
{
    private const float StartX = 96;
    /// <summary>
    /// 5760 - 300 = 5460, which leaves 300 units of floor ahead when the character is sent back.
    /// </summary>
    private const float EndX = 3 * 30 * 64 - 300;

    private sealed class BenchRun : ICharaRun
    {
        public float DeltaTime => 0.02f;
        public float SpeedRange => 1;
        public bool IsPause => false;
        public bool IsDebugNonDead => false;
        /// <summary>
        /// Far below the floor, whose top is at y 128.
        /// </summary>
        public float DeadLine => -10000;
        public float ScreenTopY => 640;
        public float GoalX => float.MaxValue;
        public int StartLife => 3;
        public void StageClear() { }
        public void ComboInit() { }
        public void TickComboTime(float dt) { }
        public void PlaySE(string name) { }
        public void CreateEffect(Template template, Vector3 position) { }
        public string? GroundTipName(int groundLayer, Vector3 worldPoint) => "tip1";
    }

    private CharaControl _chara = null!;

    [GlobalSetup]
    public void Setup()
    {
        StartHost(new EngineOptions());
        // The layers are defined before the objects that use them; this index goes to the chunks'
        // collision objects.
        int stage = Layers.Define(GameDefine.LAYER_STAGE_COLIDER);
        foreach (var name in new[] { GameDefine.LAYER_STAGE_COLIDER2, GameDefine.LAYER_GIMMICK_HIT, GameDefine.LAYER_GIMMICK }) Layers.Define(name);
        var scene = SceneManager.GetActiveScene();
        BenchChunks.Add(scene, GameDefine.LAYER_STAGE_COLIDER, stage, GameDefine.TAG_STAGE, (map, x) =>
        {
            for (int y = 0; y < 2; y++) map.SetTile(new CellPosition(x, y), BenchChunks.Full);
            // Each ten columns hold one hump on the two-row floor: column 13 has phase 3 and rises
            // from y 128 to 192, 14 to 16 stay level, and 17 descends.
            int phase = x % 10;
            if (phase == 3) map.SetTile(new CellPosition(x, 2), BenchChunks.SlopeUp);
            if (phase is 4 or 5 or 6) map.SetTile(new CellPosition(x, 2), BenchChunks.Full);
            if (phase == 7) map.SetTile(new CellPosition(x, 2), BenchChunks.SlopeDown);
            // Columns 3, 10, 17 and 24 carry a floating tile from y 448 to 512.
            if (x % 7 == 3) map.SetTile(new CellPosition(x, 7), BenchChunks.Full);
        });

        var obj = CharaTemplates.Build(1);
        obj.Transform.Position = new Vector3(StartX, 128, 0);
        _chara = obj.GetComponent<CharaControl>()!;
        _chara.RunLink = new BenchRun();
        scene.Add(obj);
        Host.Step(2);
        _chara.GameStart();
        for (int i = 0; i < 200; i++) Step();
    }

    [Benchmark]
    public void PhysicsStep() => Step();

    private void Step()
    {
        _chara.PhysicsStep();
        // Only the position is reset, so speed and other state carry over and the run can go on
        // for any number of invocations.
        if (_chara.Transform.Position.X > EndX) _chara.Transform.Position = new Vector3(StartX, 128, 0);
    }

}
