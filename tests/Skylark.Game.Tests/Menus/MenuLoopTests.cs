/*
 * Plays the menus end to end through MenuScreens: character select, stage select, a run, its
 * result, and back. A test clicks a button or presses a key, then steps the headless host until
 * the next scene's controller is the current one. The run is not really played: RunUntilResult
 * ends it by setting its gold and taking the character's life. The steps build on one another,
 * because the scenes share the selection in the global script and the gold in the records.
 */
using Skylark.Engine.Input;
using Skylark.Game.Content;
using Skylark.Game.Run;
using Skylark.Game.Save;
using Skylark.Game.Scenes.CharaSelect;
using Skylark.Game.Scenes.Result;
using Skylark.Game.Scenes.StageSelect;

namespace Skylark.Game.Tests.Menus;

public class MenuLoopTests
{
    /// <summary>
    /// The gold is set once the run has reached MAIN and before the life drops to zero, so the 30
    /// is in place when the run ends. The last wait is needed because Click asserts that its button
    /// is live.
    /// </summary>
    private static ResultScene RunUntilResult(MenuScreens screens)
    {
        Assert.True(screens.Host.StepUntil(() => MainScene.instance is { m_state: MainScene.STATE.MAIN }, 900));
        var main = MainScene.instance!;
        MenuScreens.Global.m_getGold = 30;
        main.m_chara!.m_life = 0;
        var result = screens.Arrive<ResultScene>(1800);
        Assert.True(screens.Host.StepUntil(() => result.m_enableItems, 300));
        return result;
    }

    [Fact]
    public void CharactersThenStagesThenTheRunThenTheResultThenARetryOrBackToTheCharacters()
    {
        using var screens = new MenuScreens(adsEnabled: false);
        MenuScreens.Global.m_selectCharaId = 1;
        var chara = screens.Open<CharaSelectScene>(CharaSelectLayout.SceneName);
        screens.Click(chara.m_desideButtonObject!);
        var stages = screens.Arrive<StageSelectScene>();
        Assert.True(screens.Host.StepUntil(() => stages.m_enableItems, 60));
        screens.Click(stages.m_desideButtonObject!);

        var result = RunUntilResult(screens);
        Assert.Equal("30 G", result.m_getGold!.m_goldText!.Value);
        screens.Click(result.m_retryButtonObject!);
        result = RunUntilResult(screens);

        screens.Click(result.m_charaButtonObject!);
        chara = screens.Arrive<CharaSelectScene>();
        Assert.True(chara.m_enableItems);
        // Two runs at 30 each make 60, so the retry pays again on top of the first run.
        Assert.Equal(60, MenuScreens.Gold);
    }

    [Fact]
    public void TheKeysPageTheCharactersBuyWhileHeldAndGoForward()
    {
        using var screens = new MenuScreens();
        MenuScreens.Gold = 1000;
        MenuScreens.Global.m_selectCharaId = 1;
        var chara = screens.Open<CharaSelectScene>(CharaSelectLayout.SceneName);
        var world = screens.World;

        world.Key(KeyCode.RightArrow);
        screens.Host.StepSeconds(1);
        Assert.Equal(2, MenuScreens.Global.m_selectCharaId);
        world.Key(KeyCode.JoystickLeft);
        screens.Host.StepSeconds(1);
        Assert.Equal(1, MenuScreens.Global.m_selectCharaId);

        // Down to the second row (combo bonus), then Enter held for just over a second buys two levels.
        world.Key(KeyCode.DownArrow);
        world.Key(KeyCode.DownArrow);
        world.Input.KeyDown(KeyCode.Return);
        // The hold buys at 10 and then at 20, which takes the level from 1 to 3 and the gold from
        // 1000 to 970.
        screens.Host.StepSeconds(1.05f);
        world.Input.KeyUp(KeyCode.Return);
        screens.Host.Step(30);
        Assert.Equal(3, CharaDataManager.Instance.GetCharaData(1)!.m_comboBonusLevel);
        Assert.Equal(1000 - 10 - 20, MenuScreens.Gold);

        // Up from the first row wraps round to the forward button.
        world.Key(KeyCode.UpArrow);
        world.Key(KeyCode.UpArrow);
        world.Key(KeyCode.Return);
        screens.Arrive<StageSelectScene>();
    }
}
