/*
 * Answers a character's questions about its run from plain properties and records its reports in
 * counters and lists. Nothing changes unless a test sets it or the character calls in.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Run;

namespace Skylark.Game.Tests.Chara;

/// <summary>A run around the character with settable answers and a record of what it was told.</summary>
internal sealed class FakeRun : ICharaRun
{
    public float DeltaTime { get; set; } = 0.02f;
    public float SpeedRange { get; set; } = 1f;
    public bool IsPause { get; set; }
    public bool IsDebugNonDead { get; set; }
    /// <summary>
    /// This default and GoalX at float.MaxValue lie far outside the coordinates the tests use, so
    /// neither limit interferes unless a test moves it.
    /// </summary>
    public float DeadLine { get; set; } = -100000f;
    public float ScreenTopY { get; set; } = 320f;
    public float GoalX { get; set; } = float.MaxValue;
    public int StartLife { get; set; } = 3;
    /// <summary>
    /// Replaceable per test, and may return null.
    /// </summary>
    public Func<int, Vector3, string?> Tips { get; set; } = (_, _) => "tip1";

    public int StageClearCount;
    public int ComboTicks;
    public readonly List<string> Sounds = new();
    public readonly List<(Template Template, Vector3 Position)> Effects = new();

    public void StageClear() => StageClearCount++;
    public void ComboInit() { }
    /// <summary>
    /// Counts calls only; the elapsed time is ignored.
    /// </summary>
    public void TickComboTime(float dt) => ComboTicks++;
    public void PlaySE(string name) => Sounds.Add(name);
    public void CreateEffect(Template template, Vector3 position) => Effects.Add((template, position));
    public string? GroundTipName(int groundLayer, Vector3 worldPoint) => Tips(groundLayer, worldPoint);
}
