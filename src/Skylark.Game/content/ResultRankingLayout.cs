using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;
using Skylark.Game.Scenes.Result;
using static Skylark.Game.Content.MenuLayout;
using static Skylark.Game.Content.UiElements;

namespace Skylark.Game.Content;

/// <summary>The week's ranking beside the result: a narrow plate at the right edge with five rows and the player's own.</summary>
public static class ResultRankingLayout
{
    public const string RankTemplate = ResultGetGold.NUM_MARK + "位";

    private static readonly Vector2 At = new(537, 70);
    private static readonly Vector2 Size = new(196, 330);
    private const float RowHeight = 40;

    public static ResultRankingPanel Add(SceneObject panel)
    {
        var group = Group(panel, "WeekRanking", At, Size);
        Rounded(group, "Plate", Vector2.Zero, Size, MenuStyle.ResultPanel, MenuStyle.ResultPanelRim, 3).RaycastTarget = false;
        Ink(group, "Title", new Vector2(0, Size.Y / 2 - 28), new Vector2(Size.X - 16, 36), "今週のランキング", 20, MenuStyle.ResultInk);
        var rows = new ResultPanel[5];
        for (int i = 0; i < rows.Length; i++) rows[i] = Row(group, "Rank" + (i + 1), Size.Y / 2 - 76 - i * RowHeight);
        var own = Row(group, "Own", Size.Y / 2 - 76 - rows.Length * RowHeight - 12);
        group.SetActive(false);
        // On the result panel, which stays active, so that it runs while its plate is hidden.
        return panel.AddComponent(new ResultRankingPanel { m_panelObject = group, m_topRows = rows, m_ownRow = own });
    }

    private static ResultPanel Row(SceneObject parent, string name, float y)
    {
        var row = Group(parent, name, new Vector2(0, y), new Vector2(Size.X - 20, RowHeight));
        Ink(row, ResultPanel.RANK_TEXT, new Vector2(-52, 0), new Vector2(72, RowHeight), RankTemplate, 20, MenuStyle.ResultInk, TextAnchor.MiddleLeft);
        Ink(row, ResultPanel.SCORE_TEXT, new Vector2(30, 0), new Vector2(116, RowHeight), "0", 20, MenuStyle.ResultInk, TextAnchor.MiddleRight);
        return row.AddComponent<ResultPanel>();
    }
}
