using System.Collections;
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Core;

namespace Skylark.Game.Stage;

/// <summary>
/// Streams the chunks of a stage: three live at a time (left, centre, right), the next one loaded in
/// the background and chosen by the trigger formulas of the centre chunk.
/// </summary>
public sealed partial class StageManager : SingletonComponent<StageManager>
{
    public const int STAGE_LEVEL_1 = 0;

    /// <summary>Fallback successors per stage level.</summary>
    public static readonly string[][] RANDAM_STAGE_LIST = { new[] { "1" } };

    private const string FIRST_STAGE_NAME = "0";

    // Development options, effective only in a development build.
    public bool m_debugStage;
    public int m_debugStageId = 1;
    public int m_debugStageExp;
    public string m_debugStageName = "";
    public Template? m_debugStageTemplate;

    public Stage? m_leftStage;
    public Stage? m_centerStage;
    public Stage? m_rightStage;
    public List<StageData> m_stageTemplateList = new();
    public List<StageTrigger> m_stageTriggerList = new();
    public List<string> m_stageTriggerUseTrigger = new();
    public bool m_isFirstLoading = true;
    public string m_nextStage = "";
    public bool m_isNext;
    public bool m_isNextLoading;
    public int m_stageExp;
    public int m_stageLevel;
    public int m_stageNextLevel;

    /// <summary>Chunks whose files could not be built this run: said once, never chosen again.</summary>
    private readonly HashSet<string> _unbuildableStages = new();

    private IStageRun? _run;

    /// <summary>The run this manager streams for: the run scene unless another is given.</summary>
    public IStageRun Run
    {
        get => _run ?? MainSceneStageRun.Instance;
        set => _run = value;
    }

    private static bool IsDevelopmentBuild =>
#if DEBUG
        true;
#else
        false;
#endif

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance || !IsDevelopmentBuild) return;
        m_stageExp = m_debugStageExp;
        if (m_debugStage) Run.StageId = m_debugStageId;
    }

    /// <summary>A run scene that goes away while a chunk is loading leaves no hold behind in the global state.</summary>
    protected override void OnDestroy()
    {
        // Only this manager sets the hold, so it must not outlive it (even if the load finished this frame).
        if (IsInstance) Run.StageLoadingStop = false;
    }

    public string GetTemplatePath()
    {
        int id = Run.StageId;
        return $"Stage/Stage{id}/Stage{id}-";
    }

    /// <summary>Loads and places the first chunk at once and, in endless mode, starts loading its successor.</summary>
    public void InitStage()
    {
        m_isFirstLoading = true;
        var name = FirstStageName();
        var template = Resources.Load<Template>(GetTemplatePath() + name);
        var data = new StageData();
        data.SetStageData(name, template);
        m_stageTemplateList.Add(data);
        if (template == null) Log.Error("NotFound Stage :" + name);
        TryInstantiate(data, Vector3.Zero, stage =>
        {
            m_centerStage = stage;
            if (Run.IsEndless)
            {
                SetStageNextLevel();
                NextStageLoad();
            }
            m_isFirstLoading = false;
        });
    }

    private string FirstStageName()
    {
        if (!IsDevelopmentBuild || !m_debugStage) return FIRST_STAGE_NAME;
        if (m_debugStageTemplate != null) return m_debugStageTemplate.Name[7..];
        return m_debugStageName.Length > 0 ? m_debugStageName : FIRST_STAGE_NAME;
    }

    /// <summary>The chunk the character is in: the left one while it is still left of the centre chunk.</summary>
    public Stage? GetNowStage()
    {
        float x = Run.CharaX ?? 0;
        if (m_centerStage != null && m_leftStage != null && x < m_centerStage.Transform.Position.X) return m_leftStage;
        return m_centerStage;
    }

    public Stage? GetStageData() => m_centerStage;

    /// <summary>Shifts every live chunk left by the re-basing distance.</summary>
    public void LoopExec(float loopRange)
    {
        m_leftStage?.Transform.Translate(-loopRange, 0);
        if (m_centerStage != m_leftStage) m_centerStage?.Transform.Translate(-loopRange, 0);
        if (m_rightStage != m_leftStage && m_rightStage != m_centerStage) m_rightStage?.Transform.Translate(-loopRange, 0);
    }

    protected override void Update()
    {
        var run = Run;
        if (!run.IsEndless || m_centerStage == null) return;
        float centerEnd = m_centerStage.Transform.Position.X + m_centerStage.m_stageSize;
        // The right chunk is always placed before the character can leave the centre one; a character
        // moved further at once (a test, a debug respawn) is caught up one chunk at a time.
        if (run.CharaX is float charaX && charaX >= centerEnd && m_rightStage != null && m_rightStage != m_centerStage)
        {
            m_leftStage?.StageDestroy();
            m_leftStage = m_centerStage;
            m_centerStage = m_rightStage;
            NextStageLoad();
            centerEnd = m_centerStage!.Transform.Position.X + m_centerStage.m_stageSize;
        }

        run.StageLoadingStop = false;
        if (m_isNextLoading)
        {
            // The screen would show beyond the centre chunk: hold the run until the successor is there.
            if (run.CameraPosition.X + run.ScreenRight >= centerEnd) run.StageLoadingStop = true;
            return;
        }
        if (m_isNext) NextStage();
    }

    private void NextStageLoad()
    {
        // Chosen before the hold is raised: a choice that fails leaves the run free to go on.
        SetNextStageId();
        m_isNext = true;
        m_isNextLoading = true;
        StartCoroutine(LoadNextStage(m_nextStage));
    }

    /// <summary>Loads a successor template once per run; a name loaded before is reused and moved last.</summary>
    private IEnumerator LoadNextStage(string name)
    {
        int index = GetStageTemplateIndex(name);
        if (index >= 0)
        {
            var known = m_stageTemplateList[index];
            m_stageTemplateList.RemoveAt(index);
            m_stageTemplateList.Add(known);
            m_isNextLoading = false;
            yield break;
        }
        var request = Resources.LoadAsync<Template>(GetTemplatePath() + name);
        while (!request.IsDone) yield return null;
        var data = new StageData();
        data.SetStageData(name, request.Asset as Template);
        m_stageTemplateList.Add(data);
        m_isNextLoading = false;
    }

    public int GetStageTemplateIndex(string name) => m_stageTemplateList.FindIndex(d => d.m_name == name);

    /// <summary>Applies the centre chunk's trigger settings and places the chosen successor on its right.</summary>
    private void NextStage()
    {
        var center = m_centerStage!;
        foreach (var info in center.m_stageTriggerInfoList) SetStageTrigger(info);
        m_stageLevel = m_stageNextLevel;
        int index = GetStageTemplateIndex(m_nextStage);
        if (index < 0)
        {
            Log.Error("NotFound Stage :" + m_nextStage);
        }
        else
        {
            var position = new Vector3(center.Transform.Position.X + center.m_stageSize, 0, 0);
            if (!TryInstantiate(m_stageTemplateList[index], position, stage => m_rightStage = stage))
                PlaceFallback(position);
        }
        m_isNext = false;
    }

    /// <summary>In place of a chunk that could not be built: the level's fallback chunk, when it builds.</summary>
    private void PlaceFallback(Vector3 position)
    {
        var name = RANDAM_STAGE_LIST[m_stageLevel][0];
        if (_unbuildableStages.Contains(name)) return;
        int index = GetStageTemplateIndex(name);
        var data = index >= 0 ? m_stageTemplateList[index] : new StageData();
        if (index < 0)
        {
            data.SetStageData(name, Resources.Load<Template>(GetTemplatePath() + name));
            m_stageTemplateList.Add(data);
        }
        TryInstantiate(data, position, stage => m_rightStage = stage);
    }

    /// <summary>
    /// Creates a chunk; a chunk file with a fault (the message names the file) is reported in one line
    /// and left out of the rest of the run, so the run goes on instead of failing on every frame.
    /// </summary>
    private bool TryInstantiate(StageData data, Vector3 position, OnComplete callBack)
    {
        try
        {
            data.Instantiate(position, 0, Run.MainObject, callBack);
            return true;
        }
        catch (Exception ex) when (ex is InvalidDataException or Engine.Tiles.TiledFormatException)
        {
            Log.Error($"Stage chunk \"{data.m_name}\" cannot be built and is left out of this run: {ex.Message}");
            _unbuildableStages.Add(data.m_name);
            m_stageTemplateList.Remove(data);
            return false;
        }
    }

    // The successors without a condition, gathered anew for each choice.
    private readonly List<string> _nextCandidates = new();

    /// <summary>Chooses the successor of the centre chunk into m_nextStage.</summary>
    public void SetNextStageId()
    {
        m_stageTriggerUseTrigger.Clear();
        string? next = null;
        var candidates = _nextCandidates;
        candidates.Clear();
        foreach (var info in m_centerStage?.m_nextStageList ?? Array.Empty<NextStageInfo>())
        {
            if (_unbuildableStages.Contains(info.m_nextStageName)) continue;
            if (info.m_stageTriggerInfo.Length == 0)
            {
                candidates.Add(info.m_nextStageName);
                continue;
            }
            if (CheckStageTrigger(info.m_stageTriggerInfo))
            {
                next = info.m_nextStageName;
                break;
            }
        }
        if (next == null && candidates.Count > 0) next = candidates[Rng.Range(0, candidates.Count)];

        foreach (var used in m_stageTriggerUseTrigger)
            for (int i = m_stageTriggerList.Count - 1; i >= 0; i--)
                if (m_stageTriggerList[i].m_name == used && m_stageTriggerList[i].GetTriggerType() == TRIGGER_TYPE.TRIGGER)
                    m_stageTriggerList.RemoveAt(i);
        m_stageTriggerUseTrigger.Clear();

        int level = SetStageNextLevel();
        if (next == null)
        {
            var fallback = RANDAM_STAGE_LIST[level];
            next = fallback[Rng.Range(0, fallback.Length)];
        }
        m_nextStage = next;
    }

    /// <summary>The level of the next chunk from the stage experience; only level 0 exists.</summary>
    private int SetStageNextLevel()
    {
        if (m_stageExp >= 0) m_stageNextLevel = STAGE_LEVEL_1;
        return m_stageNextLevel;
    }
}
