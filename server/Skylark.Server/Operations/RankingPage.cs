using System.Globalization;
using System.Net;
using System.Text;
using Skylark.Server.Accounts;
using Skylark.Server.Storage;

namespace Skylark.Server.Operations;

/// <summary>
/// The ranking page the game links to: each stage's best players of one week (this week unless
/// "?week=N" names another), by the display names they chose, each with a download of the run's checked
/// replay when it was shared, in one column on a phone and side by side on a wider screen.
/// </summary>
public static class RankingPage
{
    public const int Places = 20;

    /// <summary>Shown for a player who has not chosen a display name: the computer's name is never shown.</summary>
    public const string Nameless = "名無しのランナー";

    private const string STYLE = """
        :root { color-scheme: light; --ink: #1d2a3a; --line: #d8e2ec; --accent: #2f7bd8; }
        * { box-sizing: border-box; }
        body { margin: 0; font-family: system-ui, "Noto Sans CJK JP", "Hiragino Sans", sans-serif; color: var(--ink); background: #eef4fa; }
        header { background: linear-gradient(#4a9be8, #2f7bd8); color: #fff; padding: 16px; text-align: center; }
        header h1 { margin: 0; font-size: 1.5rem; }
        nav { display: flex; justify-content: space-between; align-items: center; gap: 8px; max-width: 1200px; margin: 12px auto; padding: 0 12px; }
        nav a { color: var(--accent); text-decoration: none; font-weight: bold; padding: 8px 4px; }
        nav .week { font-weight: bold; text-align: center; }
        main { display: grid; grid-template-columns: repeat(auto-fit, minmax(300px, 1fr)); gap: 16px; max-width: 1200px; margin: 0 auto; padding: 0 12px 24px; }
        section { background: #fff; border-radius: 12px; box-shadow: 0 1px 4px rgba(0,0,0,.12); overflow: hidden; }
        section h2 { margin: 0; padding: 10px 14px; font-size: 1.15rem; background: #f5f9fd; border-bottom: 1px solid var(--line); }
        table { width: 100%; border-collapse: collapse; font-size: 1rem; }
        th, td { padding: 8px 12px; border-bottom: 1px solid var(--line); }
        th { font-size: .8rem; color: #5b6b7c; text-align: left; font-weight: normal; }
        td.rank { width: 3.5em; font-weight: bold; text-align: right; }
        td.name { overflow-wrap: anywhere; }
        td.score, th.score { text-align: right; font-variant-numeric: tabular-nums; white-space: nowrap; }
        tr.top1 td.rank { color: #c89b00; } tr.top2 td.rank { color: #8a98a8; } tr.top3 td.rank { color: #b06a2c; }
        td.replay, th.replay { width: 1%; padding-left: 0; text-align: right; white-space: nowrap; }
        td.replay a { color: var(--accent); text-decoration: none; font-size: .85rem; font-weight: bold; }
        p.empty { margin: 0; padding: 16px 14px; color: #5b6b7c; }
        """;

    public static async Task Show(HttpContext context, Database database, GameCalendar calendar)
    {
        long thisWeek = calendar.ThisWeek;
        long week = long.TryParse(context.Request.Query["week"], NumberStyles.None, CultureInfo.InvariantCulture, out var asked)
                    && asked <= thisWeek && asked >= thisWeek - 520 ? asked : thisWeek;
        var stages = await database.InTransaction(async s =>
        {
            var all = new List<List<RankingRow>>();
            for (int stage = 1; stage <= GameRules.StageCount; stage++) all.Add(await AccountStore.WeekRanking(s, week, stage, Places));
            return all;
        });

        var html = new StringBuilder();
        html.Append("<!DOCTYPE html><html lang=\"ja\"><head><meta charset=\"utf-8\">")
            .Append("<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\"><title>ランキング</title><style>")
            .Append(STYLE).Append("</style></head><body><header><h1>週間ランキング</h1></header><nav>")
            .Append(CultureInfo.InvariantCulture, $"<a href=\"?week={week - 1}\">‹ 前の週</a><span class=\"week\" data-week=\"{week}\">")
            .Append(WebUtility.HtmlEncode(WeekText(week))).Append("</span>")
            .Append(week < thisWeek ? string.Create(CultureInfo.InvariantCulture, $"<a href=\"?week={week + 1}\">次の週 ›</a>") : "<span></span>")
            .Append("</nav><main>");
        for (int i = 0; i < stages.Count; i++)
        {
            html.Append(CultureInfo.InvariantCulture, $"<section data-stage=\"{i + 1}\"><h2>")
                .Append(WebUtility.HtmlEncode(GameRules.StageNames[i])).Append("</h2>");
            if (stages[i].Count == 0)
            {
                html.Append("<p class=\"empty\">まだ記録がありません</p></section>");
                continue;
            }
            html.Append("<table><thead><tr><th>順位</th><th>名前</th><th class=\"score\">スコア</th><th class=\"replay\"></th></tr></thead><tbody>");
            foreach (var row in stages[i])
            {
                html.Append(CultureInfo.InvariantCulture, $"<tr class=\"top{row.Rank}\"><td class=\"rank\">{row.Rank}</td><td class=\"name\">")
                    .Append(WebUtility.HtmlEncode(row.Name ?? Nameless)).Append("</td><td class=\"score\">")
                    .Append(row.Score.ToString("#,0", CultureInfo.InvariantCulture)).Append("</td><td class=\"replay\">");
                if (row.ReplayId is { } replay) html.Append(CultureInfo.InvariantCulture, $"<a href=\"{Replays.ReplayDownload.Address(replay)}\" download>リプレイ</a>");
                html.Append("</td></tr>");
            }
            html.Append("</tbody></table></section>");
        }
        html.Append("</main></body></html>");
        context.Response.ContentType = "text/html; charset=utf-8";
        await context.Response.WriteAsync(html.ToString());
    }

    /// <summary>"2026年3月2日～3月8日" for the week's Monday to Sunday.</summary>
    public static string WeekText(long week)
    {
        var monday = DateOnly.FromDayNumber((int)(week * 7));
        var sunday = monday.AddDays(6);
        return string.Create(CultureInfo.InvariantCulture, $"{monday.Year}年{monday.Month}月{monday.Day}日～{sunday.Month}月{sunday.Day}日");
    }
}
