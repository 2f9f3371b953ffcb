/*
 * Builds the help dialog's pages as title, text and optional picture, in the order they are
 * written in the list. All makes the list, and StageUnlocks supplies the text of the stage page.
 * Character names, prompt words and stage conditions are read from the game's own helpers and
 * constants, so those parts of the text follow them without an edit here.
 */
using Skylark.Game.Core;
using Skylark.Game.Run.Hud;
using Skylark.Game.Scenes;

namespace Skylark.Game.Content;

/// <summary>The help dialog's pages: how to play, the controls, the jumps, enemies and combos, gold and stages, each with its picture from the art.</summary>
public static class HelpPages
{
    /// <summary>
    /// Each call builds a new list and formats the interpolated texts again, so a list already
    /// handed out keeps the names it was made with. A page without a picture just leaves out the
    /// third argument.
    /// </summary>
    public static List<HelpPage> All() => new()
    {
        new("あそびかた",
            "キャラクターは自動で右へ走り続けます。\nジャンプで穴や敵をかわして、できるだけ遠くまで進みましょう。\n" +
            "コインやスターを集めるとスコアとゴールドが増えます。\nライフがなくなるか、画面の下へ落ちるとゲームオーバーです。",
            GameArt.Picture("help_1")),
        new("操作",
            "ジャンプ：クリック（タップ）、スペース、S、↑キー、パッドのAボタン\n" +
            "メニュー：矢印キーで選び、Enterで決定、Escでとじる・もどる\n" +
            "F11 または Alt+Enter で全画面表示を切りかえます。",
            GameArt.Picture("help_5")),
        new("2段ジャンプとマグネット",
            "空中でもう一度押すと2段ジャンプ。\n2段ジャンプの間はマグネットが働き、近くのコインやアイテムを引き寄せます。\n" +
            "着地するとマグネットは切れます。",
            GameArt.Picture("help_2")),
        new("3段ジャンプと滑空",
            $"「{GameUtil.GetCharaName(3)}」は2段ジャンプのあと、もう一度押すと3段ジャンプができます（1回だけ。専用のアイテムでまた使えます）。\n" +
            $"「{GameUtil.GetCharaName(2)}」は2段ジャンプのあと押し続けると滑空して、ゆっくり降ります。はなすと落ちます。",
            GameArt.Picture("help_3")),
        new("敵とコンボ",
            "敵は上から踏むと倒せます。横からぶつかるとダメージを受けます。\n" +
            "続けて敵を倒すとコンボになり、コンボが続くほど得点が上がります。\nコンボタイムのうちに次の敵を倒さないとコンボは切れます。",
            GameArt.Picture("help_4")),
        new("ストップマーカー",
            "ストップマーカーに触れると、キャラクターはその場で止まります。\n" +
            $"画面に「{StopPrompt.GO_TEXT}」が出たら、タップ（ジャンプのキー）でまた走り出します。\n" +
            $"「{StopPrompt.JUMP_TEXT}」のときは、走り出すと同時にジャンプします。"),
        new("ゴールドとレベルアップ",
            "集めたゴールドはキャラクター選択で使えます。\n" +
            "スコアボーナス、コンボボーナス、コンボタイム、ライフの4つをキャラクターごとにレベルアップできます。\n" +
            "距離が1,000Mをこえるごとにボーナス得点も入ります。",
            GameArt.Picture("help_6")),
        new("ステージの開放", StageUnlocks(), GameArt.Picture("help_7")),
        new(ACCOUNT_TITLE,
            "オプションの「アカウント」で、友だちのアカウントと連携したり、\n" +
            "引き継ぎコードで別の端末へ記録を移したりできます。\n" +
            "疾走メダルは、ログインボーナスや週間ランキングの上位でもらえます。\n" +
            "連携した友だちに1枚ずつ送って、応援を伝えられます。"),
    };

    public const string ACCOUNT_TITLE = "アカウントと疾走メダル";

    /// <summary>What each locked stage asks for, from the game's own tables.</summary>
    private static string StageUnlocks()
    {
        var lines = new List<string> { "ステージ選択で、条件を満たすと新しいステージを開放できます。" };
        // Starts at 2 because each line names the stage before it as the one to score in. Ids
        // count from 1 and the tables from 0: id 2 reads entry 1 of both tables and names stage 1.
        // Both tables therefore need at least STAGE_TYPE_NUM entries, or building the help pages
        // throws.
        for (int id = 2; id <= GameDefine.STAGE_TYPE_NUM; id++)
            lines.Add($"「{GameUtil.GetStageName(id)}」：「{GameUtil.GetStageName(id - 1)}」でスコア{NumberFormat.Grouped(GameDefine.OPEN_STAGE_SCORE[id - 1])}以上、" +
                      $"{NumberFormat.Grouped(GameDefine.OPEN_STAGE_GOLD[id - 1])}ゴールド");
        // Joining puts breaks only between lines, with none after the last.
        return string.Join("\n", lines);
    }
}
