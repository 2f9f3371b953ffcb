namespace Skylark.Server.Protocol;

/// <summary>Block type ids of the protocol.</summary>
public static class BlockType
{
    public const int Get = 0;
    public const int Result = 1;
    public const int Environment = 2;
    public const int UserState = 3;
    public const int LastError = 4;
    public const int Login = 5;
    public const int UserData = 100;
    public const int Link = 101;
    public const int AchievementUpdate = 102;
    public const int AchievementUpdateResponse = 103;
    public const int SendGameResult = 200;
    public const int SendResultGoldUp = 201;
    public const int UnitLevelUp = 300;
    public const int StageOpen = 400;
    public const int TakeoverCodeRequest = 500;
    public const int TakeoverCodeResponse = 501;
    public const int TakeoverExec = 502;
    public const int SendRunnerMedal = 600;
    public const int SetName = 700;
}

/// <summary>Kinds of the items a player is shown and acknowledges.</summary>
public enum ItemKind
{
    /// <summary>
    /// These numbers are the bytes on the wire: the parser casts a byte from 1 to 3 straight to
    /// this enum, so a new kind also needs its range check widened.
    /// </summary>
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
    public sealed record SetName(string Name) : RequestAction;
}

/// <summary>A decoded request: a login, or an environment with at most one action and what to send back.</summary>
public sealed class Request
{
    /// <summary>
    /// After a successful Parse, exactly one of Login and Environment is set.
    /// </summary>
    public LoginBlock? Login { get; set; }
    public EnvironmentBlock? Environment { get; set; }
    /// <summary>
    /// Null means no such block came, while an empty list means one came with no entries; the
    /// parser relies on this to detect a second block.
    /// </summary>
    public List<AchievementEntry>? Achievements { get; set; }
    public bool WantsUserData { get; set; }
    public RequestAction? Action { get; set; }

    /// <summary>The action's block as it arrived, type and details, so that a resend can be recognised by its content.</summary>
    public byte[] ActionBytes { get; set; } = Array.Empty<byte>();
}
