using Skylark.Engine;
using Skylark.Engine.Input;
using Skylark.Engine.Rendering;
using Skylark.Game.Core;
using Skylark.Game.Save;
using Skylark.Game.Services;

namespace Skylark.Game.Run.Replay;

/// <summary>
/// Records every run as it is played: each frame's time step, the raw input edges, focus and screen
/// changes, the pauses, the character's sampled positions and a state check every few frames. Its
/// buffers are kept from run to run, so once they have grown a frame costs no allocation.
/// </summary>
public sealed class RunRecorder : EngineSubsystem
{
    /// <summary>Frames the buffers are first made for: ten minutes at 60 frames a second.</summary>
    private const int INITIAL_FRAMES = 60 * 60 * 10;

    private readonly List<int> _units = new(INITIAL_FRAMES);
    private readonly List<ReplayInputEvent> _events = new(1024);
    private readonly List<ReplayPause> _pauses = new(16);
    private readonly List<ReplaySample> _samples = new(INITIAL_FRAMES / RunReplay.SAMPLE_INTERVAL);
    private readonly List<uint> _checks = new(INITIAL_FRAMES / RunReplay.CHECK_INTERVAL);
    private readonly List<PointerContact> _contacts = new(4);
    private RunReplay? _started;
    private int _frame;
    private bool _focused;
    private int _screenWidth, _screenHeight;
    private int _pauseStart = -1;
    private long _clockEnded;
    private int _clockFrame;
    private InputSystem? _input;

    /// <summary>After the input (which fills the raw frame), before the game's own frame.</summary>
    public override int Order => -99;

    public bool IsRecording => _started != null;

    /// <summary>What the recording under way is of (stage, character, levels, seed), without its frames.</summary>
    public RunReplay? Recording => _started;

    /// <summary>The last run recorded to its end in this world (the result screen's replay).</summary>
    public RunReplay? LastReplay { get; private set; }

    /// <summary>True when every frame step so far lay on the frame-time grid (a replay can give them back).</summary>
    public bool IsExact { get; private set; }

    /// <summary>Frames recorded so far.</summary>
    public int Frames => _frame + 1;

    /// <summary>
    /// The run's own clock (see <see cref="GhostClock"/>) through the frame under way, in frame-time
    /// units: the frame counts unless the pause window is open now.
    /// </summary>
    public long ClockUnits =>
        _frame < 0 || _clockFrame == _frame || PauseWindowOpen ? _clockEnded : _clockEnded + ClockStep(_frame);

    /// <summary>The pause window (or its count-down to the run) is up: the run is held.</summary>
    private static bool PauseWindowOpen => PauseManager.Instance?.m_pauseInstance != null;

    public static RunRecorder For(EngineRuntime runtime) => runtime.GetSubsystem<RunRecorder>();

    /// <summary>Starts a recording whose first frame is the next one.</summary>
    internal void Begin(int seed)
    {
        _started = null;
        // A run without the global state stops at its start, naming what it lacks: nothing to record.
        if (GlobalScript.Instance is not { } gs) return;
        // Made now, not inside a frame's hooks.
        var input = EngineRuntime.Current.GetSubsystem<InputSystem>();
        var chara = CharaDataManager.Instance.GetCharaData(gs.m_selectCharaId);
        var render = EngineRuntime.Current.GetSubsystem<RenderSystem>();
        _units.Clear();
        _events.Clear();
        _pauses.Clear();
        _samples.Clear();
        _checks.Clear();
        _contacts.Clear();
        _frame = -1;
        _pauseStart = -1;
        _clockEnded = 0;
        _clockFrame = -1;
        _focused = Application.IsFocused;
        _screenWidth = render.ScreenWidth;
        _screenHeight = render.ScreenHeight;
        IsExact = true;
        _input = input;
        _started = new RunReplay
        {
            ContentId = ContentIdentity.Of(EngineRuntime.Current.Options.ContentRoot),
            StageId = gs.m_selectStageId,
            CharaId = gs.m_selectCharaId,
            Levels = chara == null ? [1, 1, 1, 1] : [chara.m_scoreBonusLevel, chara.m_comboBonusLevel, chara.m_comboTimeLevel, chara.m_lifeLevel],
            Seed = seed,
            BotSkill = CharaAutoPlay.RequestedSkill() ?? RunReplay.PLAYER,
            ScreenWidth = _screenWidth,
            ScreenHeight = _screenHeight,
            RecordedAtUtc = DateTime.UtcNow,
        };
        if (!Application.IsFocused) _events.Add(new ReplayInputEvent(0, ReplayEventKind.FOCUS, 0));
    }

    /// <summary>Ends the recording with the run's outcome; null when nothing was being recorded.</summary>
    internal RunReplay? Finish(double range, long score, int gold)
    {
        if (_started is not { } started) return null;
        _started = null;
        if (_pauseStart >= 0) _pauses.Add(new ReplayPause(_pauseStart, _frame + 1 - _pauseStart));
        return LastReplay = new RunReplay
        {
            ContentId = started.ContentId, StageId = started.StageId, CharaId = started.CharaId, Levels = started.Levels,
            Seed = started.Seed, BotSkill = started.BotSkill, ScreenWidth = started.ScreenWidth, ScreenHeight = started.ScreenHeight,
            RecordedAtUtc = started.RecordedAtUtc,
            Outcome = new ReplayOutcome(_frame + 1, range, score, gold),
            FrameUnits = _units.ToArray(), Events = _events.ToArray(), Pauses = _pauses.ToArray(),
            Samples = _samples.ToArray(), Checks = _checks.ToArray(),
        };
    }

    /// <summary>Drops a recording without keeping it (the run was left for another scene).</summary>
    internal void Abandon() => _started = null;

    protected override void OnFrameStart() => RecordFrameStart();

    protected override void OnLateUpdate() => RecordFrameEnd();

    /// <summary>The frame's time step, focus, screen and input edges.</summary>
    internal void RecordFrameStart()
    {
        if (_started == null) return;
        _frame++;
        int? units = FrameTimeGrid.Units(Time.UnscaledDeltaTime);
        if (units == null) IsExact = false;
        _units.Add(units ?? 0);

        if (Application.IsFocused != _focused)
        {
            _focused = Application.IsFocused;
            _events.Add(new ReplayInputEvent(_frame, ReplayEventKind.FOCUS, _focused ? 1 : 0));
        }
        var render = EngineRuntime.Current.GetSubsystem<RenderSystem>();
        if (render.ScreenWidth != _screenWidth || render.ScreenHeight != _screenHeight)
        {
            _screenWidth = render.ScreenWidth;
            _screenHeight = render.ScreenHeight;
            _events.Add(new ReplayInputEvent(_frame, ReplayEventKind.SCREEN, 0, _screenWidth, _screenHeight));
        }
        RecordInput(_input!.RawFrame);
    }

    /// <summary>A frame's step on the clock; a step off the grid (kept as 0, the recording is inexact) still moves it.</summary>
    private int ClockStep(int frame) => Math.Min(GhostClock.MostUnitsAFrame,
        _units[frame] != 0 ? _units[frame] : (int)Math.Round(Time.UnscaledDeltaTime * (double)FrameTimeGrid.UnitsPerSecond));

    private void RecordInput(InputFrame raw)
    {
        foreach (var key in raw.KeyEvents)
            _events.Add(new ReplayInputEvent(_frame, key.Down ? ReplayEventKind.KEY_DOWN : ReplayEventKind.KEY_UP, (int)key.Key));
        if (raw.CancelContacts) _events.Add(new ReplayInputEvent(_frame, ReplayEventKind.CANCEL, 0));

        // Contacts held before and gone now lifted; new ones went down; the others may have moved.
        for (int i = _contacts.Count - 1; i >= 0; i--)
        {
            if (IndexOf(raw.Contacts, _contacts[i].Id) >= 0) continue;
            _events.Add(new ReplayInputEvent(_frame, ReplayEventKind.CONTACT_UP, _contacts[i].Id));
            _contacts.RemoveAt(i);
        }
        foreach (var contact in raw.Contacts)
        {
            int at = IndexOf(_contacts, contact.Id);
            if (at < 0)
            {
                _events.Add(new ReplayInputEvent(_frame, ReplayEventKind.CONTACT_DOWN, contact.Id, contact.Position.X, contact.Position.Y));
                _contacts.Add(contact);
            }
            else if (_contacts[at].Position != contact.Position)
            {
                _events.Add(new ReplayInputEvent(_frame, ReplayEventKind.CONTACT_MOVE, contact.Id, contact.Position.X, contact.Position.Y));
                _contacts[at] = contact;
            }
        }
    }

    private static int IndexOf(List<PointerContact> contacts, int id)
    {
        for (int i = 0; i < contacts.Count; i++) if (contacts[i].Id == id) return i;
        return -1;
    }

    /// <summary>The frame's sample, check and pause state, once the frame's game code has run.</summary>
    internal void RecordFrameEnd()
    {
        if (_started == null || _frame < 0) return;
        var scene = MainScene.instance;
        if (_frame % RunReplay.SAMPLE_INTERVAL == 0) _samples.Add(RunProbe.Sample(scene?.m_chara));
        if (_frame % RunReplay.CHECK_INTERVAL == RunReplay.CHECK_INTERVAL - 1) _checks.Add(RunProbe.Check(scene, GlobalScript.Instance));

        bool paused = PauseWindowOpen;
        if (!paused) _clockEnded += ClockStep(_frame);
        _clockFrame = _frame;
        if (paused && _pauseStart < 0) _pauseStart = _frame;
        else if (!paused && _pauseStart >= 0)
        {
            _pauses.Add(new ReplayPause(_pauseStart, _frame - _pauseStart));
            _pauseStart = -1;
        }
    }
}
