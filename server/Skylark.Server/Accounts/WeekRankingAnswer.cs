using System.Globalization;
using System.Text.Json.Serialization;
using Skylark.Server.Storage;

namespace Skylark.Server.Accounts;

/// <summary>One row of a week's ranking: the place (ties share it) and the best score; <c>Self</c> marks the asking player's.</summary>
public sealed record WeekRankingRow(
    [property: JsonPropertyName("rank")] int Rank,
    [property: JsonPropertyName("score")] long Score,
    [property: JsonPropertyName("self")] bool Self);

/// <summary>
/// This week's top of one stage and the asking player's own place (rank -1 without a run this week),
/// as the result screen shows them.
/// </summary>
public sealed record WeekRanking(
    [property: JsonPropertyName("stage")] int Stage,
    [property: JsonPropertyName("top")] IReadOnlyList<WeekRankingRow> Top,
    [property: JsonPropertyName("own")] WeekRankingRow Own);

/// <summary>
/// The read-only answer of GET /skylark/week-ranking?stage=N. The caller proves who it is with the
/// protocol's credentials in two headers, X-Remote-User (serial id) and X-Certification-Id (the
/// certification id of its last login); anything else is answered 401 and reveals nothing.
/// </summary>
public static class WeekRankingAnswer
{
    public const string Path = "/skylark/week-ranking";
    public const int TopPlaces = 5;

    public static async Task<IResult> Answer(HttpContext context, Database database, GameCalendar calendar, RankBoard ranks)
    {
        if (!int.TryParse(context.Request.Query["stage"], NumberStyles.None, CultureInfo.InvariantCulture, out int stage) || !GameRules.IsStage(stage))
            return Results.BadRequest();
        if (HeaderCredentials.Of(context.Request) is not { } credentials) return Results.Unauthorized();
        long serialId = credentials.SerialId;

        long week = calendar.ThisWeek;
        await ranks.Ready(week);
        var ranking = await database.InTransaction(async s =>
        {
            if (!await credentials.Belong(s)) return null;
            var leaders = await AccountStore.WeekLeaders(s, week, stage, TopPlaces);
            var top = leaders.Select(l => new WeekRankingRow(1 + leaders.Count(o => o.Score > l.Score), l.Score, l.Account == serialId)).ToList();
            var own = (await AccountStore.Stages(s, serialId, week, ranks)).Single(v => v.StageId == stage);
            return new WeekRanking(stage, top, new WeekRankingRow(own.WeekRanking > 0 ? own.WeekRanking : -1, own.WeekMaxScore, true));
        });
        return ranking == null ? Results.Unauthorized() : Results.Json(ranking);
    }
}
