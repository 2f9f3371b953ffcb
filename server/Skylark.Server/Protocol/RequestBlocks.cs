namespace Skylark.Server.Protocol;

/// <summary>Block type ids of the protocol.</summary>
public static class BlockType
{
    public const int GET = 0;
    public const int RESULT = 1;
    public const int ENVIRONMENT = 2;
    public const int USER_STATE = 3;
    public const int LAST_ERROR = 4;
    public const int LOGIN = 5;
    public const int USER_DATA = 100;
    public const int LINK = 101;
    public const int ACHIEVEMENT_UPDATE = 102;
    public const int ACHIEVEMENT_UPDATE_RESPONSE = 103;
    public const int SEND_GAME_RESULT = 200;
    public const int SEND_RESULT_GOLD_UP = 201;
    public const int UNIT_LEVELUP = 300;
    public const int STAGE_OPEN = 400;
    public const int TAKEOVER_CODE_REQUEST = 500;
    public const int TAKEOVER_CODE_RESPONSE = 501;
    public const int TAKEOVER_EXEC = 502;
    public const int SEND_RUNNER_MEDAL = 600;
}

/// <summary>Kinds of the items a player is shown and acknowledges.</summary>
public enum ItemKind
{
    LoginBonus = 1,
    Notice = 2,
    RankingEnd = 3,
}

public sealed record LoginBlock(string DeviceId, int AppVersion, string DeviceName, string OsName);

public sealed record EnvironmentBlock(int AppVersion, string PacketId, string CertificationId, long SerialId);

public sealed record AchievementEntry(ItemKind Kind, uint Id);

public sealed record GameResultBlock(string Ssid, int StageId, int UnitId, long Score, double Range, int Gold);

public sealed record GoldUpBlock(string Ssid, int Gold);

public sealed record UnitLevels(int UnitId, int Level1, int Level2, int Level3, int Level4);

public sealed record LevelUpBlock(int GoldSpent, IReadOnlyList<UnitLevels> Units);

public sealed record StageOpenBlock(int GoldSpent, int StageId);

public sealed record TakeoverExecBlock(long SerialId, string Password);

/// <summary>The one thing a request asks the server to do besides logging in and fetching data.</summary>
public abstract record RequestAction
{
    public sealed record Link(string Password) : RequestAction;
    public sealed record GameResult(GameResultBlock Block) : RequestAction;
    public sealed record GoldUp(GoldUpBlock Block) : RequestAction;
    public sealed record LevelUp(LevelUpBlock Block) : RequestAction;
    public sealed record StageOpen(StageOpenBlock Block) : RequestAction;
    public sealed record TakeoverCode : RequestAction;
    public sealed record TakeoverExec(TakeoverExecBlock Block) : RequestAction;
    public sealed record SendRunnerMedal : RequestAction;
}

/// <summary>A decoded request: a login, or an environment with at most one action and what to send back.</summary>
public sealed class Request
{
    public LoginBlock? Login { get; set; }
    public EnvironmentBlock? Environment { get; set; }
    public List<AchievementEntry>? Achievements { get; set; }
    public bool WantsUserData { get; set; }
    public RequestAction? Action { get; set; }
}
