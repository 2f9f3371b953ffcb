using System.Globalization;
using Skylark.Engine;
using Skylark.Game.Core;

namespace Skylark.Game.Net;

/// <summary>
/// What changed on the account since this installation last looked, as short messages for the
/// player (<see cref="GlobalScript.m_accountNewsList"/>): the account moved to another device, a runner
/// medal arrived, a partner linked. The figures last seen are kept in the settings, so a medal that
/// came while the game was closed is told at the next start; a link made on this device is not news.
/// </summary>
public static class AccountNews
{
    public const string SEEN_SERIAL_KEY = "ACCOUNT_SEEN_SERIAL";
    public const string SEEN_MEDALS_KEY = "ACCOUNT_SEEN_MEDALS";
    public const string SEEN_LINK_KEY = "ACCOUNT_SEEN_LINK";

    public const string MOVED_AWAY = "このアカウントは別の端末に\n引き継がれました。\nこの端末では新しいアカウントで遊べます。";
    public const string MEDAL_ARRIVED = "疾走メダルが届きました。\n（所持 %num枚）";
    public const string PARTNER_LINKED = "「&name」さんと\n連携しました。";

    /// <summary>
    /// A login's answer: a device whose account was given to another device is given a new one by the
    /// server (created, with another id) without having taken anything over itself.
    /// </summary>
    public static void LoggedIn(long previousSerialId, long serialId, bool created)
    {
        var global = GlobalScript.Instance;
        if (global == null || global.m_takeoverRestore) return;
        if (previousSerialId == 0 || serialId == previousSerialId || !created) return;
        global.m_accountNewsList.Add(MOVED_AWAY);
        // The moved account's partner and medals are not this one's.
        global.m_linkedUserData = new NTLinkedUserData();
        global.m_haveRunnerMedal = 0;
    }

    /// <summary>A user-data answer: more medals than last seen, or a new partner, is news.</summary>
    public static void UserData(long serialId, int medals, string linkedName)
    {
        var global = GlobalScript.Instance;
        if (global == null) return;
        string serial = serialId.ToString(CultureInfo.InvariantCulture);
        if (Settings.GetString(SEEN_SERIAL_KEY, "") == serial)
        {
            int seenMedals = Settings.GetInt(SEEN_MEDALS_KEY, 0);
            if (medals > seenMedals) global.m_accountNewsList.Add(MEDAL_ARRIVED.Replace("%num", medals.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
            bool newPartner = linkedName.Length > 0 && linkedName != Settings.GetString(SEEN_LINK_KEY, "");
            if (newPartner && !global.m_linkSentHere) global.m_accountNewsList.Add(PARTNER_LINKED.Replace("&name", linkedName, StringComparison.Ordinal));
        }
        global.m_linkSentHere = false;
        Settings.SetString(SEEN_SERIAL_KEY, serial);
        Settings.SetInt(SEEN_MEDALS_KEY, medals);
        Settings.SetString(SEEN_LINK_KEY, linkedName);
    }
}
