using System.Globalization;
using Skylark.Game.Run.Replay;
using Skylark.Server.Storage;

namespace Skylark.Server.Replays;

/// <summary>
/// GET /skylark/replays/ID: a kept replay (every kept one was checked) as a file download: an opaque
/// byte type the browser does not sniff, and a file name saying its week, stage and character.
/// </summary>
public static class ReplayDownload
{
    public const string Path = "/skylark/replays";

    public static string Address(long id) => Path + "/" + id.ToString(CultureInfo.InvariantCulture);

    public static async Task<IResult> Answer(HttpContext context, long id, Database database)
    {
        var replay = await database.InTransaction(s => SharedReplays.File(s, id));
        if (replay == null) return Results.NotFound();
        context.Response.Headers.XContentTypeOptions = "nosniff";
        context.Response.Headers.ContentSecurityPolicy = "default-src 'none'; sandbox";
        // A better run of the same week, stage and character replaces the file, and SQLite may give its id again.
        context.Response.Headers.CacheControl = "no-cache";
        var monday = DateOnly.FromDayNumber((int)(replay.Week * 7));
        string name = string.Create(CultureInfo.InvariantCulture,
            $"skylark-{monday:yyyy-MM-dd}-stage{replay.StageId}-chara{replay.UnitId}-{id}{ReplayCodec.EXTENSION}");
        return Results.File(replay.Data, "application/octet-stream", name);
    }
}
