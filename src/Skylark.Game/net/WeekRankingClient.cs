using System.Globalization;
using System.Text.Json;

namespace Skylark.Game.Net;

/// <summary>One row of this week's ranking of a stage: the place (-1 outside the ranking), the best score, and whether it is the player's.</summary>
public sealed record WeekRankingRow(int Rank, long Score, bool Self);

/// <summary>This week's top of a stage and the player's own row.</summary>
public sealed record WeekRanking(int Stage, IReadOnlyList<WeekRankingRow> Top, WeekRankingRow Own);

/// <summary>
/// Asks the server for this week's ranking of a stage (GET week-ranking beside the game's endpoint,
/// a <see cref="SideRequest"/>). Read-only and off the main thread; any failure gives no ranking.
/// </summary>
public static class WeekRankingClient
{
    public const string PATH = "week-ranking";
    public const int TIMEOUT_SECONDS = 5;

    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(TIMEOUT_SECONDS), MaxResponseContentBufferSize = 64 * 1024 };

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    /// <summary>Starts the request with the current credentials; the task never faults and gives null on any failure.</summary>
    public static Task<WeekRanking?> Fetch(int stage)
    {
        var request = SideRequest.Create(HttpMethod.Get, PATH + "?stage=" + stage.ToString(CultureInfo.InvariantCulture));
        return request == null ? Task.FromResult<WeekRanking?>(null) : Send(request, stage);
    }

    private static async Task<WeekRanking?> Send(HttpRequestMessage request, int stage)
    {
        try
        {
            using var response = await Client.SendAsync(request).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return null;
            var ranking = JsonSerializer.Deserialize<WeekRanking>(await response.Content.ReadAsStringAsync().ConfigureAwait(false), Json);
            return ranking is { Top: not null, Own: not null } && ranking.Stage == stage ? ranking : null;
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or OperationCanceledException or JsonException)
        {
            return null;
        }
        finally
        {
            request.Dispose();
        }
    }
}
