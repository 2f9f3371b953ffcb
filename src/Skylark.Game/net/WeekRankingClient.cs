using System.Globalization;
using System.Text.Json;
using Skylark.Game.Core;

namespace Skylark.Game.Net;

/// <summary>One row of this week's ranking of a stage: the place (-1 outside the ranking), the best score, and whether it is the player's.</summary>
public sealed record WeekRankingRow(int Rank, long Score, bool Self);

/// <summary>This week's top of a stage and the player's own row.</summary>
public sealed record WeekRanking(int Stage, IReadOnlyList<WeekRankingRow> Top, WeekRankingRow Own);

/// <summary>
/// Asks the server for this week's ranking of a stage (GET week-ranking beside the game's endpoint,
/// with the account's serial id and certification id in headers). Read-only and off the main thread;
/// the single exchange of <see cref="NetworkManager"/> is not involved. Any failure gives no ranking.
/// </summary>
public static class WeekRankingClient
{
    public const string PATH = "week-ranking";
    public const string CERTIFICATION_HEADER = "X-Certification-Id";
    public const int TIMEOUT_SECONDS = 5;

    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(TIMEOUT_SECONDS), MaxResponseContentBufferSize = 64 * 1024 };

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    /// <summary>The ranking address: the endpoint's folder and <see cref="PATH"/>; none for an address that is not http(s).</summary>
    public static Uri? Address(string endpoint, int stage) =>
        Uri.TryCreate(endpoint, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? new Uri(uri, PATH + "?stage=" + stage.ToString(CultureInfo.InvariantCulture))
            : null;

    /// <summary>Starts the request with the current credentials; the task never faults and gives null on any failure.</summary>
    public static Task<WeekRanking?> Fetch(int stage)
    {
        var connect = ConnectManager.Instance;
        var address = Address(NetworkManager.Instance is { } network && network.IsInitialized() ? network.Url : GlobalScript.NETWORK_URL, stage);
        if (address == null || connect.m_serialId == 0 || connect.m_certificationId.Length == 0) return Task.FromResult<WeekRanking?>(null);
        var request = new HttpRequestMessage(HttpMethod.Get, address);
        request.Headers.Add("X-Appver", GlobalScript.APP_VERSION.ToString(CultureInfo.InvariantCulture));
        request.Headers.Add("X-Remote-User", connect.m_serialId.ToString(CultureInfo.InvariantCulture));
        request.Headers.Add(CERTIFICATION_HEADER, connect.m_certificationId);
        return Send(request, stage);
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
