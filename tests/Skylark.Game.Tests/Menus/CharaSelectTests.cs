/*
 * Drives the character select screen through a real scene in a headless host and checks buying
 * levels, paging and saving. Each test sets the gold, levels or selected character first, opens
 * the scene, then presses buttons or keys and steps the frames. The results are read from three
 * places: the row objects on the screen, the shared character data and gold, and the records file
 * through Reload. Most numbers follow from the score bonus, which costs 20 gold a level here.
 */
using Skylark.Engine.Input;
using Skylark.Game.Content;
using Skylark.Game.Core;
using Skylark.Game.Save;
using Skylark.Game.Scenes;
using Skylark.Game.Scenes.CharaSelect;
using Skylark.Game.Scenes.StageSelect;

namespace Skylark.Game.Tests.Menus;

public class CharaSelectTests
{
    /// <summary>
    /// The character id is set before the scene opens because the scene picks its first page from
    /// it.
    /// </summary>
    private static CharaSelectScene Open(MenuScreens screens, int charaId = 1)
    {
        MenuScreens.Global.m_selectCharaId = charaId;
        return screens.Open<CharaSelectScene>(CharaSelectLayout.SceneName);
    }

    /// <summary>
    /// The press itself buys one level, and repeats fall due at 1.0 s, 1.2 s, 1.4 s and so on. 85
    /// frames of 1/60 s last about 1.42 s, which gives 1 + 3 = 4 levels. A frame of 1.5 s spans
    /// three of those moments but buys only one. With 50 gold two levels cost 40, and the 10 left
    /// cannot pay for a third.
    /// </summary>
    public static TheoryData<string, int, float[], int> Holds => new()
    {
        // case, gold, frame times while held (released after), levels bought
        { "a press buys one at once", 1000, [0.5f], 1 },
        { "the next after 1.0 s", 1000, Frames(61, 1 / 60f), 2 },
        { "then one every 0.2 s", 1000, Frames(85, 1 / 60f), 4 },
        { "a long frame buys one", 1000, [1.5f], 2 },
        { "long frames buy one each", 1000, [1.5f, 0.5f, 0.5f], 4 },
        { "it stops when the next level is unaffordable", 50, Frames(300, 1 / 60f), 2 },
    };

    private static float[] Frames(int count, float dt) => Enumerable.Repeat(dt, count).ToArray();

    [Theory]
    [MemberData(nameof(Holds))]
    public void HoldingTheLevelUpButtonRepeatsAfterOneSecondThenEveryFifth(string @case, int gold, float[] frames, int bought)
    {
        using var screens = new MenuScreens();
        MenuScreens.Gold = gold;
        var select = Open(screens);
        var row = select.m_status1!;
        Assert.Equal(GameDefine.CHARA_STATUS_TYPE_SCORE_BONUS, row.m_statusType);

        // The buying hangs on the press, not on the click. OnUp and OnClick follow as they would
        // for a real button, and neither may add a level.
        row.m_LevelupButton!.OnDown.Invoke();
        foreach (float dt in frames) screens.Host.Step(1, dt);
        row.m_LevelupButton.OnUp.Invoke();
        row.m_LevelupButton.OnClick.Invoke();
        // Thirty more frames would show a repeat that went on after the release.
        screens.Host.Step(30);

        // Score bonus levels below 11 cost 20 gold each.
        var chara = CharaDataManager.Instance.GetCharaData(1)!;
        // Levels start at 1, so the count bought is the level minus 1. Assert.True is used so that
        // a failure prints the name of the case.
        Assert.True(bought == chara.m_scoreBonusLevel - 1, @case);
        Assert.Equal(gold - 20 * bought, MenuScreens.Gold);
        // The percentage is also the level minus 1: four bought means level 5, "+ 4%" and 80 gold
        // spent.
        Assert.Equal("スコアボーナス\r\n + " + bought + "%", row.m_statusText!.Value);
        Assert.True(select.m_isLevelUp);
    }

    [Fact]
    public void EachRowShowsOneOfItsThreePanelsAndItsNextPrice()
    {
        using var screens = new MenuScreens();
        MenuScreens.Gold = 60;
        var chara = CharaDataManager.Instance.GetCharaData(2)!;
        chara.m_lifeLevel = CharaData.LIFE_LEVEL_MAX;
        chara.m_comboBonusLevel = 10;   // 100 gold
        var select = Open(screens, charaId: 2);
        // The names of the active panels are joined, so a row that showed two at once would give
        // "canshort" and fail.
        string Panels(StatusObject row) =>
            (row.m_canLevelupObject!.ActiveSelf ? "can" : "") + (row.m_nonLevelupObject!.ActiveSelf ? "short" : "") + (row.m_levelMaxObject!.ActiveSelf ? "max" : "");

        // With 60 gold the prices 20 and 50 can be paid and 100 cannot, while the life row is at
        // its maximum and has no price to meet.
        Assert.Equal(["can", "short", "can", "max"], new[] { select.m_status1!, select.m_status2!, select.m_status3!, select.m_status4! }.Select(Panels));
        Assert.Equal(("20", "100", "50"), (select.m_status1!.m_canLevelUpGoldText!.Value, select.m_status2!.m_nonLevelUpGoldText!.Value, select.m_status3!.m_canLevelUpGoldText!.Value));
        Assert.Equal("コンボ継続時間\r\n + 0.00秒", select.m_status3.m_statusText!.Value);
        Assert.Equal("ライフ（耐久）\r\n5", select.m_status4!.m_statusText!.Value);
        // A row that is short of gold keeps its button but makes it not interactable; a row at the
        // maximum has the button disabled altogether.
        Assert.False(select.m_status2.m_LevelupButton!.Interactable);
        Assert.False(select.m_status4.m_LevelupButton!.Enabled);

        // Buying the combo time (50) leaves 10 gold: now only the maximum row is not short.
        select.m_status3.m_LevelupButton!.OnDown.Invoke();
        select.m_status3.m_LevelupButton.OnUp.Invoke();
        Assert.Equal(["short", "short", "short", "max"], new[] { select.m_status1, select.m_status2, select.m_status3, select.m_status4 }.Select(Panels));
    }

    [Fact]
    public void EnteringWithTheThirdCharacterStartsOnItsPage()
    {
        using var screens = new MenuScreens();
        // Level 8 gives the text "+ 7%" below, which tells this character's row from one at the
        // starting level.
        CharaDataManager.Instance.GetCharaData(3)!.m_scoreBonusLevel = 8;
        var select = Open(screens, charaId: 3);
        screens.Host.Step();

        // Pages count from 0 and characters from 1, so character 3 is on page 2.
        Assert.Equal(2, select.m_flickController!.m_page);
        Assert.Equal(2, select.m_pageObject!.m_page);
        Assert.True(select.m_pageObject.m_toggleList[2].IsOn);
        Assert.Equal([false, false, true], select.m_charaView!.m_charaSelectCharaViewChara.Select(f => f.SceneObject.ActiveSelf));
        Assert.Equal(GameUtil.GetCharaName(3), select.m_charaNameText!.Value);
        Assert.Equal("スコアボーナス\r\n + 7%", select.m_status1!.m_statusText!.Value);
        // Moving to the page on entry must not write another character over the selection.
        Assert.Equal(3, MenuScreens.Global.m_selectCharaId);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LevelsReachTheRecordsFileOnlyWhenOneWasBought(bool buy)
    {
        using var screens = new MenuScreens();
        MenuScreens.Gold = 100;
        // Saving first makes sure there is a records file whose time can be set.
        GameData.Instance.Save();
        var select = Open(screens);
        var before = DateTime.UtcNow.AddDays(-1);
        // The time is put a day back so that a write during the test changes it clearly, however
        // coarse the file system's clock is.
        File.SetLastWriteTimeUtc(MenuScreens.RecordsPath, before);
        if (buy)
        {
            select.m_status1!.m_LevelupButton!.OnDown.Invoke();
            select.m_status1.m_LevelupButton.OnUp.Invoke();
        }
        screens.Click(select.m_desideButtonObject!);
        screens.Arrive<StageSelectScene>();

        // The file must be touched exactly when a level was bought; leaving alone does not write
        // it.
        Assert.Equal(buy, File.GetLastWriteTimeUtc(MenuScreens.RecordsPath) != before);
        var (gold, _, chara1) = MenuScreens.Reload();
        // One level costs 20, which leaves 80 gold at level 2.
        Assert.Equal(buy ? (80, 2) : (100, 1), (gold, chara1.m_scoreBonusLevel));
    }

    [Theory]
    [InlineData("Escape to the title")]
    [InlineData("the forward button to stage select")]
    public void LeavingWhileEnterHoldsALevelUpButtonBuysNothingMoreAndSavesWhatTheScreenShowed(string leaveBy)
    {
        using var screens = new MenuScreens();
        MenuScreens.Gold = 1000;
        var select = Open(screens);
        var world = screens.World;
        var chara = CharaDataManager.Instance.GetCharaData(1)!;

        // Focus the score bonus row and hold Enter into the repeat: the press and the first repeat.
        world.Key(KeyCode.DownArrow);
        world.Input.KeyDown(KeyCode.Return);
        // 1.1 s lies between the first repeat at 1.0 s and the second at 1.2 s, so exactly two
        // levels are bought: level 3, and 1000 - 40 = 960 gold.
        screens.Host.StepSeconds(1.1f);
        Assert.Equal((3, 960), (chara.m_scoreBonusLevel, MenuScreens.Gold));
        // What the screen shows as the player leaves.
        Assert.Equal(("960 G", "スコアボーナス\r\n + 2%"), (select.m_gold!.Value, select.m_status1!.m_statusText!.Value));

        if (leaveBy.StartsWith("Escape", StringComparison.Ordinal)) world.Key(KeyCode.Escape);
        else screens.Click(select.m_desideButtonObject!);
        // Enter stays held through the fade and the arrival.
        if (leaveBy.StartsWith("Escape", StringComparison.Ordinal)) screens.Arrive<TitleScene>();
        else screens.Arrive<StageSelectScene>();
        // A hold that survived the change of scene would buy about five more levels in this
        // second.
        screens.Host.StepSeconds(1);
        Assert.Equal((3, 960), (chara.m_scoreBonusLevel, MenuScreens.Gold));
        world.Input.KeyUp(KeyCode.Return);

        // Reload reads the saved records, so this compares the file with what the screen showed on
        // leaving.
        var (gold, _, saved) = MenuScreens.Reload();
        Assert.Equal((3, 960), (saved.m_scoreBonusLevel, gold));
    }

    [Theory]
    [InlineData(1, KeyCode.RightArrow, 2)]
    [InlineData(2, KeyCode.LeftArrow, 1)]
    public void PagingWhileEnterHoldsALevelUpButtonEndsTheHold(int heldOn, KeyCode page, int pagedTo)
    {
        using var screens = new MenuScreens();
        MenuScreens.Gold = 1000;
        var select = Open(screens, charaId: heldOn);
        var world = screens.World;

        world.Key(KeyCode.DownArrow);
        world.Input.KeyDown(KeyCode.Return);
        screens.Host.StepSeconds(1.1f);
        // The page is turned while Enter is still down, so the hold has to be ended by the paging
        // and not by a key release.
        world.Key(page);
        screens.Host.StepSeconds(3);
        world.Input.KeyUp(KeyCode.Return);
        screens.Host.Step(10);

        Assert.Equal(pagedTo, MenuScreens.Global.m_selectCharaId);
        // The row now stands for the other character, who would be charged if the hold carried
        // over.
        Assert.Equal(1, CharaDataManager.Instance.GetCharaData(pagedTo)!.m_scoreBonusLevel);
        Assert.Equal((3, 960), (CharaDataManager.Instance.GetCharaData(heldOn)!.m_scoreBonusLevel, MenuScreens.Gold));
        Assert.False(select.m_status1!.m_buttonDown);
    }
}
