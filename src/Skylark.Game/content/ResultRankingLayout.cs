using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Game.Scenes.Result;
using static Skylark.Game.Content.MenuLayout;

namespace Skylark.Game.Content;

/// <summary>
/// The week's ranking under the rank plate, right of the reward button, above the retry button: a low
/// plate listing places 1 to 5 and the player's own row last, each row the place, the name and the
/// score. A light plate with dark ink, so the player's own row reads in red.
/// </summary>
public static class ResultRankingLayout
{
    public const string RankTemplate = ResultGetGold.NUM_MARK + "位";

    // Clear of the reward button on the left, the rank plate above and the bottom buttons below, inside a 4:3 window.
    private static readonly Vector2 At = new(290, -190);
    private static readonly Vector2 Size = new(360, 166);
    private const float RowHeight = 22;
    private const float RowWidth = 336;
    private const float FontSize = 16;
    private static readonly Color Plate = new(255, 250, 230);
    private static readonly Color Ink = new(42, 30, 58);

    public static ResultRankingPanel Add(SceneObject panel)
    {
        var group = Group(panel, "WeekRanking", At, Size);
        Rounded(group, "Plate", Vector2.Zero, Size, Plate, MenuStyle.ResultPanelRim, 3).RaycastTarget = false;
        MenuLayout.Ink(group, "Title", new Vector2(0, Size.Y / 2 - 14), new Vector2(Size.X - 16, 24), "今週のランキング", 17, Ink);
        var rows = new ResultPanel[5];
        for (int i = 0; i < rows.Length; i++) rows[i] = Row(group, "Rank" + (i + 1), i);
        var own = Row(group, "Own", rows.Length);
        group.SetActive(false);
        // On the result panel, which stays active, so that it runs while its plate is hidden.
        return panel.AddComponent(new ResultRankingPanel { m_panelObject = group, m_topRows = rows, m_ownRow = own });
    }

    private static ResultPanel Row(SceneObject parent, string name, int line)
    {
        var at = new Vector2(0, Size.Y / 2 - 38 - line * RowHeight);
        var row = Group(parent, name, at, new Vector2(RowWidth, RowHeight));
        MenuLayout.Ink(row, ResultPanel.RANK_TEXT, new Vector2(-RowWidth / 2 + 30, 0), new Vector2(60, RowHeight), RankTemplate, FontSize, Ink, TextAnchor.MiddleLeft);
        var nameText = MenuLayout.Ink(row, ResultPanel.NAME_TEXT, new Vector2(-10, 0), new Vector2(176, RowHeight), "", FontSize, Ink, TextAnchor.MiddleLeft);
        nameText.Wrap = false;
        MenuLayout.Ink(row, ResultPanel.SCORE_TEXT, new Vector2(RowWidth / 2 - 50, 0), new Vector2(100, RowHeight), "0", FontSize, Ink, TextAnchor.MiddleRight);
        return row.AddComponent<ResultPanel>();
    }
}
