namespace Skylark.Game.Core;

/// <summary>A server item the user has seen, reported back with the next request until acknowledged.</summary>
public class NTAchievementUpdateBaseData
{
    public const int TYPE_BLANK = 0;
    public const int TYPE_LOGIN_BONUS = 1;
    public const int TYPE_NOTICE = 2;
    public const int TYPE_RANKING_END = 3;

    public virtual int GetAchievementType() => TYPE_BLANK;
}

/// <summary>A login bonus the user has seen.</summary>
public sealed class NTAchievementUpdateLoginBonusData : NTAchievementUpdateBaseData
{
    public uint m_id;

    public override int GetAchievementType() => TYPE_LOGIN_BONUS;
}

/// <summary>A notice the user has seen.</summary>
public sealed class NTAchievementUpdateNoticeData : NTAchievementUpdateBaseData
{
    public uint m_id;

    public override int GetAchievementType() => TYPE_NOTICE;
}

/// <summary>A weekly-ranking reward the user has seen.</summary>
public sealed class NTAchievementUpdateRankingEndData : NTAchievementUpdateBaseData
{
    public uint m_id;

    public override int GetAchievementType() => TYPE_RANKING_END;
}
