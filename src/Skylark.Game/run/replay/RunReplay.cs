namespace Skylark.Game.Run.Replay;

/// <summary>What a recorded run ended with: its frames, range in metres, score and gold.</summary>
public readonly record struct ReplayOutcome(int Frames, double Range, long Score, int Gold);

/// <summary>Kinds of recorded input edges; the values are written to files.</summary>
public enum ReplayEventKind : byte
{
    KEY_DOWN = 0,
    KEY_UP = 1,
    CONTACT_DOWN = 2,
    CONTACT_MOVE = 3,
    CONTACT_UP = 4,
    /// <summary>The system took every contact away.</summary>
    CANCEL = 5,
    /// <summary>The window gained (Code 1) or lost (Code 0) the focus.</summary>
    FOCUS = 6,
    /// <summary>The screen became X by Y pixels.</summary>
    SCREEN = 7,
}

/// <summary>
/// One input edge at a frame of the run: a key (Code is the key), a contact (Code is its id, X and Y
/// its pixels), the focus or the screen size. Edges of one frame keep the order they came in.
/// </summary>
public readonly record struct ReplayInputEvent(int Frame, ReplayEventKind Kind, int Code, float X = 0, float Y = 0);

/// <summary>Frames in which the pause window was open, from its first frame, for so many frames.</summary>
public readonly record struct ReplayPause(int Frame, int Length);

/// <summary>Poses of the character as a ghost shows them; the values are written to files.</summary>
public enum ReplayPose : byte
{
    RUN = 0,
    JUMP = 1,
    JUMP2 = 2,
    JUMP3 = 3,
    GLIDE = 4,
    FALL = 5,
    DAMAGE = 6,
    WAIT = 7,
    GONE = 8,
}

/// <summary>The character's place and pose at a sampled frame, at the file's precision.</summary>
public readonly record struct ReplaySample(float X, float Y, ReplayPose Pose);

/// <summary>
/// A recorded run: what it was played on (content, stage, character, status levels, seed, the bot or
/// a player, the screen), every frame's time step and input edge, its pauses and outcome, the
/// character's sampled positions for a ghost and a state check every few frames for re-simulation.
/// </summary>
public sealed class RunReplay
{
    public const int VERSION = 1;
    public const int SAMPLE_INTERVAL = 4;
    public const int CHECK_INTERVAL = 15;
    /// <summary>Sampled positions are kept to 1/16 of a world unit.</summary>
    public const float POSITION_STEP = 1f / 16f;
    /// <summary>BotSkill of a run a player played.</summary>
    public const int PLAYER = -1;

    public byte[] ContentId { get; init; } = new byte[ContentIdentity.SIZE];
    public int StageId { get; init; }
    public int CharaId { get; init; }
    /// <summary>Score bonus, combo bonus, combo time and life levels, in the status types' order.</summary>
    public int[] Levels { get; init; } = new int[4];
    public int Seed { get; init; }
    public int BotSkill { get; init; } = PLAYER;
    public int ScreenWidth { get; init; }
    public int ScreenHeight { get; init; }
    public DateTime RecordedAtUtc { get; init; }
    public ReplayOutcome Outcome { get; init; }
    /// <summary>Each frame's time step in units of <see cref="Skylark.Engine.FrameTimeGrid"/>.</summary>
    public int[] FrameUnits { get; init; } = [];
    public ReplayInputEvent[] Events { get; init; } = [];
    public ReplayPause[] Pauses { get; init; } = [];
    /// <summary>Sample i is of frame i × <see cref="SAMPLE_INTERVAL"/>.</summary>
    public ReplaySample[] Samples { get; init; } = [];
    /// <summary>Check i is of the state after frame (i + 1) × <see cref="CHECK_INTERVAL"/> − 1.</summary>
    public uint[] Checks { get; init; } = [];

    public bool PlayedByBot => BotSkill != PLAYER;

    /// <summary>Length in seconds of game time before scaling, from the frame steps.</summary>
    public double Seconds
    {
        get
        {
            long units = 0;
            foreach (int u in FrameUnits) units += u;
            return units / (double)Skylark.Engine.FrameTimeGrid.UnitsPerSecond;
        }
    }

    public static float Quantise(float position) => MathF.Round(position / POSITION_STEP) * POSITION_STEP;
}
