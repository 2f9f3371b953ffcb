using System.Globalization;
using Skylark.Game.Core;

namespace Skylark.Game.Net;

/// <summary>
/// A request beside the game's endpoint (the week's ranking, a replay upload): its address is the
/// endpoint's folder and a relative path, and it carries the protocol's credentials in headers
/// (X-Remote-User, X-Certification-Id). Sent outside the single exchange of <see cref="NetworkManager"/>.
/// </summary>
public static class SideRequest
{
    public const string CERTIFICATION_HEADER = "X-Certification-Id";

    /// <summary>The address beside the endpoint; none for an endpoint that is not http(s).</summary>
    public static Uri? Address(string endpoint, string relative) =>
        Uri.TryCreate(endpoint, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? new Uri(uri, relative)
            : null;

    /// <summary>The request with the current credentials; none without an address or a login.</summary>
    public static HttpRequestMessage? Create(HttpMethod method, string relative)
    {
        var connect = ConnectManager.Instance;
        var address = Address(NetworkManager.Instance is { } network && network.IsInitialized() ? network.Url : GlobalScript.NETWORK_URL, relative);
        if (address == null || connect.m_serialId == 0 || connect.m_certificationId.Length == 0) return null;
        var request = new HttpRequestMessage(method, address);
        request.Headers.Add("X-Appver", GlobalScript.APP_VERSION.ToString(CultureInfo.InvariantCulture));
        request.Headers.Add("X-Remote-User", connect.m_serialId.ToString(CultureInfo.InvariantCulture));
        request.Headers.Add(CERTIFICATION_HEADER, connect.m_certificationId);
        return request;
    }
}
