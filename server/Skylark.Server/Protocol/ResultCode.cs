namespace Skylark.Server.Protocol;

/// <summary>Result codes a server answer carries, as the client reads them.</summary>
public static class ResultCode
{
    public const int Succeeded = 0;
    /// <summary>The credentials do not belong together: the client goes back to its title and logs in again.</summary>
    public const int NeedLogin = 1;
    public const int Maintenance = 2;
    public const int Failed = 3;
    public const int Busy = 4;
    public const int VersionUp = 5;
    public const int NgWord = 6;
}

/// <summary>The texts players see with a failure.</summary>
public static class ResultText
{
    public const string BadRequest = "通信内容が正しくありません。";
    public const string NeedLogin = "ログイン情報が確認できませんでした。\nタイトルに戻ります。";
    public const string VersionUp = "新しいバージョンのアプリをご利用ください。";
    public const string TakeoverWrong = "ユーザーIDまたはパスワードが\n正しくありません。";
    public const string TakeoverSelf = "この端末のアカウントには\n引き継げません。";
    public const string LinkWrong = "パスワードが正しくありません。";
    public const string LinkEmpty = "パスワードを入力してください。";
    public const string LinkSelf = "自分のアカウントとは\n連携できません。";
    public const string TooManyAttempts = "入力の誤りが続いたため\n受け付けを停止しています。\nしばらくしてからお試しください。";
    public const string NoLink = "連携しているユーザーがいません。";
    public const string NoMedal = "疾走メダルを所持していません。";
    public const string BadValue = "送信されたデータが正しくありません。";
    public const string TooManyAccounts = "しばらくしてからお試しください。";
    public const string BadName = "名前は1～12文字で入力してください。";
    public const string ServerError = "サーバーで問題が発生しました。\nしばらくしてからお試しください。";
}
