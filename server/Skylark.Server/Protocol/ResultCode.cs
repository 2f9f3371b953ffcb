namespace Skylark.Server.Protocol;

/// <summary>Result codes a server answer carries, as the client reads them.</summary>
public static class ResultCode
{
    public const int SUCCEEDED = 0;
    /// <summary>The credentials do not belong together: the client goes back to its title and logs in again.</summary>
    public const int NEEDLOGIN = 1;
    public const int MAINTENANCE = 2;
    public const int FAILED = 3;
    public const int BUSY = 4;
    public const int VERSION_UP = 5;
    public const int NGWORD = 6;
}

/// <summary>The texts players see with a failure.</summary>
public static class ResultText
{
    public const string BAD_REQUEST = "通信内容が正しくありません。";
    public const string NEED_LOGIN = "ログイン情報が確認できませんでした。\nタイトルに戻ります。";
    public const string VERSION_UP = "新しいバージョンのアプリをご利用ください。";
    public const string TAKEOVER_WRONG = "ユーザーIDまたはパスワードが\n正しくありません。";
    public const string TAKEOVER_SELF = "この端末のアカウントには\n引き継げません。";
    public const string LINK_WRONG = "パスワードが正しくありません。";
    public const string LINK_EMPTY = "パスワードを入力してください。";
    public const string LINK_SELF = "自分のアカウントとは\n連携できません。";
    public const string TOO_MANY_ATTEMPTS = "入力の誤りが続いたため\n受け付けを停止しています。\nしばらくしてからお試しください。";
    public const string NO_LINK = "連携しているユーザーがいません。";
    public const string NO_MEDAL = "疾走メダルを所持していません。";
    public const string BAD_VALUE = "送信されたデータが正しくありません。";
    public const string SERVER_ERROR = "サーバーで問題が発生しました。\nしばらくしてからお試しください。";
}
