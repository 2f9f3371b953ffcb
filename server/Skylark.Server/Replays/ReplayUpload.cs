using System.Globalization;
using Microsoft.AspNetCore.Http.Features;
using Skylark.Game.Run.Replay;
using Skylark.Server.Accounts;
using Skylark.Server.Operations;
using Skylark.Server.Storage;

namespace Skylark.Server.Replays;

/// <summary>
/// PUT /skylark/replay: the replay file of a finished run the server already holds, sent with the
/// protocol's credentials (the headers of <see cref="HeaderCredentials"/>) and the run's id
/// (X-Run-Id). It is kept, and linked from the ranking page, only when the run is the account's best
/// of its week on its stage with its character, the replay claims exactly that run (stage, character,
/// score, range; status levels the character has), and it re-simulates to it bit for bit with the game's
/// own simulation.
/// Answers: 200 {"replay":ID} kept (or kept before), 401 credentials, 413 too large, 400 no run id,
/// 422 {"refused":"…"} refused for good, 503 with Retry-After while too many are being checked.
/// </summary>
public static class ReplayUpload
{
    public const string Path = "/skylark/replay";
    public const string RunHeader = "X-Run-Id";

    public static async Task<IResult> Answer(HttpContext context, Database database, ReplayChecker checker, ServerSettings settings,
                                             GameCalendar calendar, ServerMetrics metrics, ILogger<ReplayChecker> log)
    {
        var answer = await Decide(context, database, checker, settings, calendar, log);
        metrics.ReplayAnswered(((answer as IStatusCodeHttpResult)?.StatusCode ?? StatusCodes.Status200OK) switch
        {
            StatusCodes.Status200OK => "kept",
            StatusCodes.Status422UnprocessableEntity => "refused",
            StatusCodes.Status503ServiceUnavailable => "busy",
            StatusCodes.Status401Unauthorized => "unauthorised",
            StatusCodes.Status413PayloadTooLarge => "too_large",
            _ => "malformed",
        });
        return answer;
    }

    private static async Task<IResult> Decide(HttpContext context, Database database, ReplayChecker checker, ServerSettings settings,
                                              GameCalendar calendar, ILogger log)
    {
        if (HeaderCredentials.Of(context.Request) is not { } credentials) return Results.Unauthorized();
        string ssid = context.Request.Headers[RunHeader].FirstOrDefault() ?? "";
        if (ssid.Length is 0 or > 64 || ssid.Any(char.IsControl)) return Results.BadRequest();
        long account = credentials.SerialId;

        var held = await database.InTransaction<(HeldRun? Run, long? Kept)?>(async s =>
            !await credentials.Belong(s) ? null : (await SharedReplays.Run(s, account, ssid), await SharedReplays.IdOfRun(s, account, ssid)));
        if (held is not { } found) return Results.Unauthorized();
        // A resent upload of a replay already kept: the same answer, and its body is not read.
        if (found.Kept is { } keptBefore) return Kept(keptBefore);
        if (found.Run is not { } run) return Refused(log, account, "the server holds no run of that id");

        if (await ReadBody(context, settings.Replays.MaxBytes) is not { } bytes) return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
        RunReplay replay;
        try
        {
            replay = ReplayCodec.Read(bytes);
            ReplayContent.EnsureMatches(replay, settings.ContentRoot);
        }
        catch (ReplayFormatException ex)
        {
            return Refused(log, account, ex.Message);
        }
        if (ClaimDiffers(replay, run) is { } claim) return Refused(log, account, claim);
        if (!run.IsWeekBest) return Refused(log, account, "the run is not the account's best of its week on its stage with its character");

        var (outcome, why) = await checker.Check(replay);
        switch (outcome)
        {
            case CheckOutcome.Busy:
                context.Response.Headers.RetryAfter = settings.Load.RetryAfterSeconds.ToString(CultureInfo.InvariantCulture);
                return Results.StatusCode(StatusCodes.Status503ServiceUnavailable);
            case CheckOutcome.Differs or CheckOutcome.TooLong:
                return Refused(log, account, why);
        }

        var id = await database.InTransaction(s => SharedReplays.Keep(s, account, ssid, run, replay.Outcome.Frames, bytes, calendar.Now));
        if (id == null) return Refused(log, account, "a replay of the same score is kept for that week already");
        ServerLog.ReplayKept(log, account, run.StageId, run.UnitId, run.Score, id.Value);
        return Kept(id.Value);
    }

    /// <summary>
    /// What the replay claims that the held run does not say; null when it claims exactly that run, with
    /// status levels the account's character has reached.
    /// </summary>
    private static string? ClaimDiffers(RunReplay replay, HeldRun run)
    {
        var o = replay.Outcome;
        if (replay.StageId != run.StageId || replay.CharaId != run.UnitId || o.Score != run.Score || !o.Range.Equals(run.Range))
            return string.Create(CultureInfo.InvariantCulture,
                $"it claims stage {replay.StageId}, character {replay.CharaId}, score {o.Score}, range {o.Range} m; the run is stage {run.StageId}, character {run.UnitId}, score {run.Score}, range {run.Range} m");
        if (replay.Levels.Where((level, i) => level > run.Levels[i]).Any())
            return $"it starts with status levels {string.Join(", ", replay.Levels)}; the account's character has {string.Join(", ", run.Levels)}";
        return null;
    }

    /// <summary>The request's body, or null when it is larger than the limit (told by its length or found while reading).</summary>
    private static async Task<byte[]?> ReadBody(HttpContext context, int maxBytes)
    {
        if (context.Request.ContentLength > maxBytes) return null;
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit) limit.MaxRequestBodySize = maxBytes;
        using var buffer = new MemoryStream();
        try
        {
            await context.Request.Body.CopyToAsync(buffer, context.RequestAborted);
        }
        catch (BadHttpRequestException ex) when (ex.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return null;
        }
        return buffer.Length <= maxBytes ? buffer.ToArray() : null;
    }

    private static IResult Kept(long id) => Results.Json(new Dictionary<string, long> { ["replay"] = id });

    private static IResult Refused(ILogger log, long account, string why)
    {
        ServerLog.ReplayRefused(log, account, why);
        return Results.Json(new Dictionary<string, string> { ["refused"] = why }, statusCode: StatusCodes.Status422UnprocessableEntity);
    }
}
