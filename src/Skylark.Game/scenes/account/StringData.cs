namespace Skylark.Game.Scenes;

/// <summary>The account dialogs' texts; "&amp;name" stands for the linked user's name.</summary>
public static class StringData
{
    public const string DIALOG_LINK_END_TEXT = "「&name」さんと\n連携されました。";
    public const string DIALOG_SEND_RUNNER_MEDAL = "疾走メダルを\n「&name」さんに\n送信します。";
    public const string DIALOG_SEND_RUNNER_MEDAL_EXEC = "疾走メダルを送信しました。";
    public const string DIALOG_SEND_RUNNER_MEDAL_NONE = "疾走メダルを所持していません。";
    public const string DIALOG_TAKEOVER_EXEC_END = "引き継ぎが完了しました。";

    // The account menu's own texts.
    public const string TAKEOVER_ID_NOT_NUMBER = "ユーザーIDは半角数字で\n入力してください。";
    public const string NO_LINKED_USER = "連携しているユーザーがいません。\n先に「連携」を行ってください。";
    public const string ACCOUNT_LINKED = "連携中：「&name」さん";
    public const string ACCOUNT_NOT_LINKED = "連携しているユーザーはいません";
    public const string ACCOUNT_CONNECTING = "サーバーに接続しています…";
    public const string ACCOUNT_OFFLINE = "サーバーに接続していません";
    public const string OUTBOX_WAITING = "未送信 &num";
    public const string OUTBOX_SENT = "送信しました";
    public const string ACCOUNT_USER = "ユーザーID：&id　疾走メダル：&medal枚";
    public const string ACCOUNT_DISPLAY_NAME = "ランキングでの名前：&name";
    public const string ACCOUNT_NO_DISPLAY_NAME = "ランキングでの名前：未設定";
    public const string DISPLAY_NAME_SET = "ランキングでの名前を\n「&name」にしました。";

    // Failures on this side of the connection, in words a player can act on (the platform's own
    // description, in English, stays in the exchange's data).
    public const string CONNECTION_UNREACHABLE = "サーバーにつながりませんでした。\nネットワークの接続を確かめて、\nもう一度お試しください。";
    public const string CONNECTION_TIMEOUT = "サーバーからの応答がありませんでした。\nしばらくしてから、\nもう一度お試しください。";
    public const string CONNECTION_SERVER_ERROR = "サーバーでエラーが起きました。\nしばらくしてから、\nもう一度お試しください。";
    public const string CONNECTION_BAD_ANSWER = "サーバーからの応答を\n読み取れませんでした。\nもう一度お試しください。";

    /// <summary>The message for a failure on this side (codes −1 to −4), by its code and the platform's text.</summary>
    public static string ClientFailure(int code, string platformText) => code switch
    {
        Net.NetworkData.RESULT_HTTP_ERROR => CONNECTION_SERVER_ERROR,
        Net.NetworkData.RESULT_NETWORK_ERROR when platformText.Contains("timeout", StringComparison.OrdinalIgnoreCase) => CONNECTION_TIMEOUT,
        Net.NetworkData.RESULT_NETWORK_ERROR => CONNECTION_UNREACHABLE,
        _ => CONNECTION_BAD_ANSWER,
    };

    /// <summary>A text with every "&amp;name" replaced by the linked user's name (nothing when there is none).</summary>
    public static string WithLinkedName(string text) =>
        text.Replace("&name", Core.GlobalScript.Instance?.m_linkedUserData.m_name ?? "", StringComparison.Ordinal);
}
