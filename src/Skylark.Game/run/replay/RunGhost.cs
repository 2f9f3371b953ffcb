using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;

namespace Skylark.Game.Run.Replay;

/// <summary>
/// The best run of this stage and character, running alongside as a translucent figure drawn from
/// its recorded positions and poses (between two samples it is placed on the line between them). It
/// touches nothing: no body, no collider, no sound, no random numbers; the live run is the same with
/// or without it. It also shows how far ahead of it or behind it the player is, on the run's HUD
/// (under the pause window, like the rest of the HUD).
/// </summary>
public sealed class RunGhost : Component
{
    public const string TEMPLATE_PATH = "Prefab/Replay/Ghost";
    /// <summary>Settings key of the option dialog's switch: 1 (the default) shows the ghost, 0 hides it.</summary>
    public const string SETTING = "GHOST";
    public const float ALPHA = 0.45f;

    // Set by the template.
    public SpriteRenderer? m_renderer;
    /// <summary>A sprite for each <see cref="ReplayPose"/>, by its value.</summary>
    public Sprite?[] m_poseSprites = [];

    private RunReplay? _best;
    private GhostClock? _clock;
    private readonly string[] _gapTexts = new string[2 * MAX_GAP_SHOWN + 1];
    private const int MAX_GAP_SHOWN = 9999;

    public static bool IsSwitchedOn => Settings.GetInt(SETTING, 1) != 0;

    /// <summary>Metres the player is ahead of the ghost (behind: negative), at the current frame; null without one.</summary>
    public int? Gap { get; private set; }

    /// <summary>Where the ghost is at a frame of its run: the samples around it, on the line between them.</summary>
    public static ReplaySample At(RunReplay replay, float frame)
    {
        var samples = replay.Samples;
        if (samples.Length == 0) return new ReplaySample(0, 0, ReplayPose.GONE);
        int i = Math.Clamp((int)(frame / RunReplay.SAMPLE_INTERVAL), 0, samples.Length - 1);
        if (i + 1 >= samples.Length || frame < 0) return samples[i];
        float t = (frame - i * RunReplay.SAMPLE_INTERVAL) / (float)RunReplay.SAMPLE_INTERVAL;
        var a = samples[i];
        var b = samples[i + 1];
        return new ReplaySample(MathHelper.Lerp(a.X, b.X, t), MathHelper.Lerp(a.Y, b.Y, t), a.Pose);
    }

    /// <summary>Races the given run.</summary>
    public void Race(RunReplay best)
    {
        _best = best;
        _clock = new GhostClock(best, GhostClock.MostUnitsAFrame);
    }

    protected override void LateUpdate()
    {
        if (_best == null || _clock == null || m_renderer == null) return;
        // Placed by the run's own clock, not its frame count: the ghost stands still while the run is
        // paused, and frame steps other than the recorded ones put it where the same play would be.
        var recorder = EngineRuntime.Current.FindSubsystem<RunRecorder>();
        float? frame = recorder is { IsRecording: true } ? _clock.FrameAt(recorder.ClockUnits) : 0;
        var at = frame is float f ? At(_best, f) : default;
        bool shown = frame != null && at.Pose != ReplayPose.GONE;
        m_renderer.Enabled = shown;
        if (!shown)
        {
            // The ghost's run is over: no more ahead or behind.
            Gap = null;
            ShowGap(Gap);
            return;
        }
        var chara = MainScene.instance?.m_chara;
        float x = at.X;
        if (chara != null)
        {
            // The two runs are shifted back at the re-basing distance on different frames: in between,
            // the ghost's place is taken from the same side of the shift as the player's.
            const float loop = (float)MainScene.LOOP_STAGE_RANGE;
            float ahead = x - chara.Transform.Position.X;
            if (ahead > loop / 2) x -= loop;
            else if (ahead < -loop / 2) x += loop;
        }
        Transform.Position = new Vector3(x, at.Y, Transform.Position.Z);
        if ((int)at.Pose < m_poseSprites.Length && m_poseSprites[(int)at.Pose] is { } sprite) m_renderer.Sprite = sprite;
        Gap = chara == null ? null : (int)Math.Round((chara.Transform.Position.X - x) / MainScene.RANGE_UNIT);
        ShowGap(Gap);
    }

    private void ShowGap(int? gap)
    {
        if (MainScene.instance is not { m_ghostGapObject: { } plate, m_ghostGapText: { } text } main) return;
        bool shown = gap != null && main.m_state == MainScene.STATE.MAIN;
        if (plate.ActiveSelf != shown) plate.SetActive(shown);
        if (gap is not int value) return;
        string wanted = GapText(value);
        if (text.Value != wanted) text.Value = wanted;
    }

    private string GapText(int gap)
    {
        int slot = Math.Clamp(gap, -MAX_GAP_SHOWN, MAX_GAP_SHOWN) + MAX_GAP_SHOWN;
        return _gapTexts[slot] ??= gap switch
        {
            > 0 => $"ゴーストより {gap} M 先",
            < 0 => $"ゴーストより {-gap} M 後ろ",
            _ => "ゴーストと並んでいる",
        };
    }
}
