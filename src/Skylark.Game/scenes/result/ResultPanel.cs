using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.UI;
using Skylark.Game.Core;

namespace Skylark.Game.Scenes.Result;

/// <summary>A row of a ranking list: the score, the place ("ランク外" when outside the ranking) and, where the row has one, the player's name; red for the player's own row.</summary>
public class ResultPanel : Component
{
    public const string SCORE_TEXT = "ScoreText";
    public const string RANK_TEXT = "RankText";
    public const string NAME_TEXT = "NameText";
    /// <summary>Shown for a player who chose no display name, as the ranking page shows them.</summary>
    public const string NAMELESS = "名無しのランナー";
    public const string OUT_OF_RANK = "ランク外";

    public void setScore(int rank, long point, bool isSelf)
    {
        var score = Transform.Find(SCORE_TEXT)?.SceneObject.GetComponent<Text>();
        var place = Transform.Find(RANK_TEXT)?.SceneObject.GetComponent<Text>();
        if (score != null) score.Value = NumberFormat.Grouped(point);
        if (place != null) place.Value = rank == -1 ? OUT_OF_RANK : place.Value.Replace(ResultGetGold.NUM_MARK, rank.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (!isSelf) return;
        if (score != null) score.Color = new Color(255, 0, 0);
        if (place != null) place.Color = new Color(255, 0, 0);
    }

    /// <summary>The player's chosen name as typed (never translated), or <see cref="NAMELESS"/> in the language shown.</summary>
    public void SetName(string? name, bool isSelf)
    {
        if (Transform.Find(NAME_TEXT)?.SceneObject.GetComponent<Text>() is not { } text) return;
        bool named = !string.IsNullOrWhiteSpace(name);
        text.Translated = !named;
        text.Value = named ? name! : NAMELESS;
        if (isSelf) text.Color = new Color(255, 0, 0);
    }
}
