using System.Globalization;
using System.Text;
using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Run;
using Skylark.Game.Stage;

namespace Skylark.Game.Content;

/// <summary>
/// What headless, demo and soak runs report at their end, as one JSON line: the scene, stage and
/// character, frames, runs ended, best range, chunks placed, loading holds, stalls (seconds the
/// character stood still on the ground while running), enemies broken, items collected, the highest
/// combo and speed level, how often the camera followed a height target, how often each gimmick and
/// item kind acted (<c>kindsActed</c>), and errors. The host calls
/// <see cref="Sample"/> after every frame. A new figure is one field, one line in Sample and one in ToJson.
/// </summary>
public sealed class RunSummary
{
    /// <summary>Seconds of standing still before it counts as a stall.</summary>
    private const float STALL_AFTER = 0.5f;
    private const float STILL = 0.01f;

    public string Scene { get; private set; } = "";
    public int Stage { get; private set; }
    public int Chara { get; private set; }
    public int Frames { get; private set; }
    public int RunsEnded { get; private set; }
    public double BestRange { get; private set; }
    public int ChunksPlaced { get; private set; }
    public int Holds { get; private set; }
    public float StallSeconds { get; private set; }
    public int HighestCombo { get; private set; }
    public int HighestSpeedLevel { get; private set; }
    public int CameraTargets { get; private set; }
    public int EnemiesBroken { get; private set; }
    public int ItemsCollected { get; private set; }
    /// <summary>The world's own counts of the kinds that acted (the same dictionary all along, so it outlives the world).</summary>
    public IReadOnlyDictionary<string, int> KindsActed { get; private set; } = new Dictionary<string, int>();

    private MainScene? _run;
    private bool _ended;
    private bool _held;
    private bool _targeted;
    private global::Skylark.Game.Stage.Stage? _lastChunk;
    private float _lastX;
    private float _stillTime;

    public void Sample()
    {
        Frames++;
        Scene = SceneManager.GetActiveScene().Name;
        EnemiesBroken = RunTally.EnemiesBroken;
        ItemsCollected = RunTally.ItemsCollected;
        KindsActed = RunTally.KindsActed;
        var gs = GlobalScript.Instance;
        if (gs != null)
        {
            Stage = gs.m_selectStageId;
            Chara = gs.m_selectCharaId;
            if (gs.m_stageLoadingStop && !_held) Holds++;
            _held = gs.m_stageLoadingStop;
        }
        var run = MainScene.instance;
        if (run == null) return;
        if (run != _run)
        {
            _run = run;
            _ended = false;
            _lastChunk = null;
        }
        if (!_ended && run.m_state is MainScene.STATE.GAME_OVER_WAIT or MainScene.STATE.END)
        {
            _ended = true;
            RunsEnded++;
        }
        BestRange = Math.Max(BestRange, run.m_range);
        HighestCombo = Math.Max(HighestCombo, ComboManager.Instance.m_comboCount);
        HighestSpeedLevel = Math.Max(HighestSpeedLevel, MainScene.m_speedRangeLevel);
        SampleChunks();
        SampleCamera(run.m_cameraControl);
        SampleStall(run.m_chara);
    }

    private void SampleChunks()
    {
        var manager = StageManager.Instance;
        var newest = manager?.m_rightStage ?? manager?.m_centerStage;
        if (newest == null || newest == _lastChunk) return;
        _lastChunk = newest;
        ChunksPlaced++;
    }

    private void SampleCamera(CameraControl? camera)
    {
        bool targeted = camera != null && camera.m_targetPositionList.Count > 0;
        if (targeted && !_targeted) CameraTargets++;
        _targeted = targeted;
    }

    private void SampleStall(CharaControl? chara)
    {
        if (chara == null || !chara.IsActive() || !chara.m_isStart || chara.m_isWait || GlobalScript.isPause())
        {
            _stillTime = 0;
            return;
        }
        float x = chara.Transform.Position.X;
        bool still = chara.m_isGround && MathF.Abs(x - _lastX) < STILL;
        _lastX = x;
        if (!still)
        {
            _stillTime = 0;
            return;
        }
        float before = _stillTime;
        _stillTime += Time.DeltaTime;
        // The whole still stretch counts once it has lasted long enough, then every frame of it.
        if (_stillTime >= STALL_AFTER) StallSeconds += before < STALL_AFTER ? _stillTime : Time.DeltaTime;
    }

    public string ToJson(int errors)
    {
        var inv = CultureInfo.InvariantCulture;
        var json = new StringBuilder("{");
        void Field(string name, string value) => json.Append(json.Length > 1 ? "," : "").Append('"').Append(name).Append("\":").Append(value);
        Field("scene", Quote(Scene));
        Field("stage", Stage.ToString(inv));
        Field("character", Chara.ToString(inv));
        Field("frames", Frames.ToString(inv));
        Field("runsEnded", RunsEnded.ToString(inv));
        Field("bestRange", Math.Floor(BestRange).ToString(inv));
        Field("chunksPlaced", ChunksPlaced.ToString(inv));
        Field("holds", Holds.ToString(inv));
        Field("stalls", StallSeconds.ToString("0.##", inv));
        Field("enemiesBroken", EnemiesBroken.ToString(inv));
        Field("itemsCollected", ItemsCollected.ToString(inv));
        Field("highestCombo", HighestCombo.ToString(inv));
        Field("highestSpeedLevel", HighestSpeedLevel.ToString(inv));
        Field("cameraTargets", CameraTargets.ToString(inv));
        Field("kindsActed", "{" + string.Join(",", KindsActed.Select(k => Quote(k.Key) + ":" + k.Value.ToString(inv))) + "}");
        Field("errors", errors.ToString(inv));
        return json.Append('}').ToString();
    }

    private static string Quote(string text) => "\"" + text.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";
}
