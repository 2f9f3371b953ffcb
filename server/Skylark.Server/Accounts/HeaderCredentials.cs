using System.Globalization;
using Skylark.Server.Storage;

namespace Skylark.Server.Accounts;

/// <summary>
/// The protocol's credentials as the game's side requests carry them in headers: X-Remote-User (the
/// serial id) and X-Certification-Id (the certification id of the account's last login). Used by the
/// requests beside the game's endpoint (the week's ranking, a replay upload).
/// </summary>
public readonly record struct HeaderCredentials(long SerialId, string Certification)
{
    public const string UserHeader = "X-Remote-User";
    public const string CertificationHeader = "X-Certification-Id";

    /// <summary>The credentials the request names; none when the serial id is not a number.</summary>
    public static HeaderCredentials? Of(HttpRequest request) =>
        long.TryParse(request.Headers[UserHeader], NumberStyles.None, CultureInfo.InvariantCulture, out long serialId)
            ? new HeaderCredentials(serialId, request.Headers[CertificationHeader].FirstOrDefault() ?? "")
            : null;

    /// <summary>Whether they belong together: the account exists, has a device, and this is its last login's id.</summary>
    public async Task<bool> Belong(Session s)
    {
        var account = await AccountStore.Get(s, SerialId);
        return account?.DeviceId != null && Secrets.TokenMatches(Certification, account.CertHash);
    }
}
