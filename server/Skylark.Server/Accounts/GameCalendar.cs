namespace Skylark.Server.Accounts;

/// <summary>
/// Days and weeks as the players live them, in the one time zone the server is configured with (UTC
/// unless set), so that every instance counts the same day: a login bonus per day, a ranking per week
/// from Monday to Sunday.
/// </summary>
public sealed class GameCalendar(TimeProvider time, ServerSettings settings)
{
    public long Now => time.GetUtcNow().ToUnixTimeSeconds();

    public long Today => DateOnly.FromDateTime(TimeZoneInfo.ConvertTime(time.GetUtcNow(), settings.TimeZone).DateTime).DayNumber;

    /// <summary>Weeks counted from the Monday 1 January 0001.</summary>
    public long ThisWeek => WeekOf(Today);

    public static long WeekOf(long dayNumber) => dayNumber / 7;
}
