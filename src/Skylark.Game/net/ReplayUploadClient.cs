using System.Globalization;

namespace Skylark.Game.Net;

/// <summary>How an upload ended: kept by the server, refused for good, the login is no longer valid, the server is busy, or no answer.</summary>
public enum ReplayUploadOutcome { Kept, Refused, NeedLogin, Busy, Failed }

/// <summary>
/// Sends a replay file to the server (PUT replay beside the game's endpoint, a <see cref="SideRequest"/>,
/// with the run's id in X-Run-Id), off the main thread. The server re-simulates it before it answers,
/// so the time-out is long; the task never faults.
/// </summary>
public static class ReplayUploadClient
{
    public const string PATH = "replay";
    public const string RUN_HEADER = "X-Run-Id";
    public const int TIMEOUT_SECONDS = 120;

    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(TIMEOUT_SECONDS), MaxResponseContentBufferSize = 64 * 1024 };

    /// <summary>The outcome, the wait the server asked for when busy, and the server's reason when it refused.</summary>
    public readonly record struct Answer(ReplayUploadOutcome Outcome, TimeSpan RetryAfter, string Text);

    public static Task<Answer> Upload(string ssid, byte[] file)
    {
        var request = SideRequest.Create(HttpMethod.Put, PATH);
        if (request == null) return Task.FromResult(new Answer(ReplayUploadOutcome.NeedLogin, TimeSpan.Zero, "not logged in"));
        request.Headers.Add(RUN_HEADER, ssid);
        request.Content = new ByteArrayContent(file);
        return Send(request);
    }

    private static async Task<Answer> Send(HttpRequestMessage request)
    {
        try
        {
            using var response = await Client.SendAsync(request).ConfigureAwait(false);
            string text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            int status = (int)response.StatusCode;
            return status switch
            {
                200 => new Answer(ReplayUploadOutcome.Kept, TimeSpan.Zero, text),
                401 => new Answer(ReplayUploadOutcome.NeedLogin, TimeSpan.Zero, text),
                503 => new Answer(ReplayUploadOutcome.Busy, NetworkManager.RetryAfterOf(response), text),
                // The server looked at it and will never take it (or does not take replays at all): it leaves the queue.
                >= 400 and < 500 => new Answer(ReplayUploadOutcome.Refused, TimeSpan.Zero,
                                               $"{status.ToString(CultureInfo.InvariantCulture)} {text}"),
                _ => new Answer(ReplayUploadOutcome.Failed, TimeSpan.Zero, status.ToString(CultureInfo.InvariantCulture)),
            };
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or OperationCanceledException)
        {
            return new Answer(ReplayUploadOutcome.Failed, TimeSpan.Zero, ex.Message);
        }
        finally
        {
            request.Dispose();
        }
    }
}
