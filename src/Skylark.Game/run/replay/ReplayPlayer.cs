using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Input;
using Skylark.Engine.Rendering;
using Skylark.Game.Core;
using Skylark.Game.Save;

namespace Skylark.Game.Run.Replay;

/// <summary>
/// Plays a recorded run back into the game: armed before the run scene loads, it gives the run the
/// recorded seed, stage, character, status levels and bot, then each frame the recorded time step
/// (asked for by the host) and input edges in place of the host's input. It compares the sampled
/// positions and state checks with the recording and keeps the first frame that differs. The
/// selection and levels it replaced come back when it ends.
/// </summary>
public sealed class ReplayPlayer : EngineSubsystem, IInputSource
{
    private readonly List<PointerContact> _contacts = new();
    private IInputSource? _hostInput;
    private int _frame = -1;
    private int _nextEvent;
    private int _keyEventsFrom, _keyEventsTo;
    private (int Stage, int Chara, int[] Levels)? _replaced;
    private bool _begun;

    /// <summary>Before the input, which polls it.</summary>
    public override int Order => -101;

    public RunReplay? Replay { get; private set; }
    public bool IsArmed => Replay != null && !_begun && !IsFinished;
    public bool IsPlaying => _begun && !IsFinished;
    public bool IsFinished { get; private set; }

    /// <summary>A replay was played since the last recorded run started.</summary>
    public bool Watched { get; internal set; }
    /// <summary>The last frame played (0 is the run's first).</summary>
    public int Frame => _frame;
    /// <summary>The first frame whose state differed from the recording, and how; null while all matched.</summary>
    public int? FirstDifference { get; private set; }
    public string? Difference { get; private set; }
    /// <summary>The outcome the replayed run ended with, once it ended.</summary>
    public ReplayOutcome? Outcome { get; private set; }

    public double Progress => Replay == null || Replay.FrameUnits.Length == 0 ? 0 : Math.Clamp((_frame + 1) / (double)Replay.FrameUnits.Length, 0, 1);

    public static ReplayPlayer? Find(EngineRuntime runtime) => runtime.FindSubsystem<ReplayPlayer>();
    public static ReplayPlayer? Current => EngineRuntime.HasCurrent ? Find(EngineRuntime.Current) : null;
    public static bool IsReplaying => Current is { IsArmed: true } or { IsPlaying: true };

    /// <summary>The scene a viewer goes back to when the replay ends.</summary>
    public string ReturnScene { get; private set; } = Scenes.SceneTransitions.TITLE_SCENE;

    /// <summary>Frames the viewer plays per window frame: 1, 2 or 4.</summary>
    public int ViewerSpeed { get; set; } = 1;

    /// <summary>The viewer holds the replay where it is.</summary>
    public bool ViewerPaused { get; set; }

    private bool _startsWorld;

    /// <summary>
    /// Makes the next run scene start the replay of this run; its end goes back to the given scene.
    /// <paramref name="startsWorld"/>: the world's first frame loads the run scene, and so is the run's first.
    /// </summary>
    public void Arm(RunReplay replay, string returnScene, bool startsWorld = false)
    {
        Replay = replay;
        _startsWorld = startsWorld;
        ViewerSpeed = 1;
        ViewerPaused = false;
        ReturnScene = returnScene;
        IsFinished = false;
        FirstDifference = null;
        Difference = null;
        Outcome = null;
        _frame = -1;
        _begun = false;
        _nextEvent = 0;
        _contacts.Clear();
    }

    /// <summary>The time step the host gives the next frame: the recorded one while a replay plays.</summary>
    public float NextFrameTime(float hostFrameTime)
    {
        bool next = (IsPlaying || (IsArmed && _startsWorld)) && _frame + 1 < Replay!.FrameUnits.Length;
        return next ? FrameTimeGrid.Seconds(Replay!.FrameUnits[_frame + 1]) : hostFrameTime;
    }

    /// <summary>The run scene starts: the recorded selection, levels, screen and input take over.</summary>
    internal void Begin()
    {
        var replay = Replay!;
        _begun = true;
        _frame = -1;
        var gs = GlobalScript.Required;
        var chara = CharaDataManager.Instance.GetCharaData(replay.CharaId);
        _replaced = (gs.m_selectStageId, gs.m_selectCharaId,
                     chara == null ? [1, 1, 1, 1] : [chara.m_scoreBonusLevel, chara.m_comboBonusLevel, chara.m_comboTimeLevel, chara.m_lifeLevel]);
        gs.m_selectStageId = replay.StageId;
        gs.m_selectCharaId = replay.CharaId;
        SetLevels(chara, replay.Levels);
        if (replay.ScreenWidth > 0 && replay.ScreenHeight > 0)
            EngineRuntime.Current.GetSubsystem<RenderSystem>().SetScreenSize(replay.ScreenWidth, replay.ScreenHeight);
        _hostInput = EngineRuntime.Current.HostServices.Get<IInputSource>();
        EngineRuntime.Current.HostServices.Set<IInputSource>(this);
        EngineRuntime.Current.GetSubsystem<InputSystem>();
    }

    /// <summary>The replayed run ended with this outcome: compared with the recorded one, then the replay ends.</summary>
    internal void Finish(ReplayOutcome outcome)
    {
        Outcome = outcome;
        var recorded = Replay!.Outcome;
        if (FirstDifference == null && outcome != recorded)
            Differ(_frame, $"the run ended at frame {outcome.Frames - 1} with range {outcome.Range}, score {outcome.Score}, gold {outcome.Gold}; " +
                           $"recorded: frame {recorded.Frames - 1}, range {recorded.Range}, score {recorded.Score}, gold {recorded.Gold}");
        End();
    }

    /// <summary>Stops the replay where it is (the viewer left it), giving back what it replaced.</summary>
    public void End()
    {
        if (Replay == null || IsFinished) return;
        IsFinished = true;
        Watched = true;
        if (EngineRuntime.Current.HostServices.Get<IInputSource>() == this)
            EngineRuntime.Current.HostServices.Set(_hostInput ?? NoInput.Instance);
        _hostInput = null;
        if (_replaced is var (stage, chara, levels) && GlobalScript.Instance is { } gs)
        {
            gs.m_selectStageId = stage;
            gs.m_selectCharaId = chara;
            SetLevels(CharaDataManager.Instance.GetCharaData(Replay.CharaId), levels);
        }
        _replaced = null;
    }

    private static void SetLevels(CharaData? chara, int[] levels)
    {
        if (chara == null) return;
        chara.m_scoreBonusLevel = levels[0];
        chara.m_comboBonusLevel = levels[1];
        chara.m_comboTimeLevel = levels[2];
        chara.m_lifeLevel = levels[3];
    }

    private void Differ(int frame, string how)
    {
        if (FirstDifference != null) return;
        FirstDifference = frame;
        Difference = how;
    }

    protected override void OnFrameStart()
    {
        if (!IsPlaying) return;
        _frame++;
        var events = Replay!.Events;
        // Focus and screen changes came before the frame's input; key and contact edges go to Poll.
        while (_nextEvent < events.Length && events[_nextEvent].Frame < _frame) _nextEvent++;
        _keyEventsFrom = _nextEvent;
        int i = _nextEvent;
        for (; i < events.Length && events[i].Frame == _frame; i++)
        {
            var e = events[i];
            if (e.Kind == ReplayEventKind.FOCUS) Application.SetFocused(e.Code == 1);
            else if (e.Kind == ReplayEventKind.SCREEN) EngineRuntime.Current.GetSubsystem<RenderSystem>().SetScreenSize((int)e.X, (int)e.Y);
        }
        _keyEventsTo = i;
        _nextEvent = i;
    }

    public void Poll(InputFrame frame)
    {
        var events = Replay!.Events;
        for (int i = _keyEventsFrom; i < _keyEventsTo; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case ReplayEventKind.KEY_DOWN: frame.PressKey((KeyCode)e.Code); break;
                case ReplayEventKind.KEY_UP: frame.ReleaseKey((KeyCode)e.Code); break;
                case ReplayEventKind.CANCEL: frame.CancelContacts = true; break;
                case ReplayEventKind.CONTACT_UP: RemoveContact(e.Code); break;
                case ReplayEventKind.CONTACT_DOWN:
                case ReplayEventKind.CONTACT_MOVE: SetContact(e.Code, new Vector2(e.X, e.Y)); break;
            }
        }
        frame.Contacts.AddRange(_contacts);
    }

    /// <summary>What a host without input gets back.</summary>
    private sealed class NoInput : IInputSource
    {
        public static readonly NoInput Instance = new();
        public void Poll(InputFrame frame) { }
    }

    private void SetContact(int id, Vector2 position)
    {
        for (int i = 0; i < _contacts.Count; i++)
        {
            if (_contacts[i].Id != id) continue;
            _contacts[i] = new PointerContact(id, position);
            return;
        }
        _contacts.Add(new PointerContact(id, position));
    }

    private void RemoveContact(int id)
    {
        for (int i = 0; i < _contacts.Count; i++)
        {
            if (_contacts[i].Id == id) { _contacts.RemoveAt(i); return; }
        }
    }

    protected override void OnLateUpdate()
    {
        if (!IsPlaying || FirstDifference != null) return;
        var replay = Replay!;
        var scene = MainScene.instance;
        if (_frame % RunReplay.SAMPLE_INTERVAL == 0 && _frame / RunReplay.SAMPLE_INTERVAL is int s && s < replay.Samples.Length)
        {
            var now = RunProbe.Sample(scene?.m_chara);
            if (now != replay.Samples[s])
                Differ(_frame, $"the character is at ({now.X}, {now.Y}) {now.Pose}; recorded: ({replay.Samples[s].X}, {replay.Samples[s].Y}) {replay.Samples[s].Pose}");
        }
        if (_frame % RunReplay.CHECK_INTERVAL == RunReplay.CHECK_INTERVAL - 1 && _frame / RunReplay.CHECK_INTERVAL is int c && c < replay.Checks.Length
            && RunProbe.Check(scene, GlobalScript.Instance) != replay.Checks[c])
            Differ(_frame, "the run's state (position, life, points, gold, range or speed) differs from the recording");
    }
}
