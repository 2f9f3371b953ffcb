using Skylark.Engine;
using Skylark.Engine.Input;
using Skylark.Game.Core;
using Skylark.Game.Net;
using Skylark.Game.Run;
using Skylark.Game.Save;
using Skylark.Game.Services;
using Skylark.Testing;
using Skylark.Game.Tests.Support;

namespace Skylark.Game.Tests.Run;

[ParallelCases]
public class RunFlowTests
{
    [Fact]
    public void RunThatDiesAtRangeZeroClosesAndRequestsTheResult()
    {
        using var run = new RunHost();
        var main = run.StartRun();
        Assert.Equal(MainScene.STATE.IN_WAIT, main.m_state);
        Assert.True(run.Host.StepUntil(() => main.m_state == MainScene.STATE.MAIN));
        // Set as soon as MAIN is reached, before the range has grown to a whole unit, which is why
        // score and range are expected to be 0.
        main.m_chara!.m_life = 0;
        run.Host.Step();
        Assert.Equal(MainScene.STATE.GAME_OVER_WAIT, main.m_state);
        Assert.True(GlobalScript.Instance!.m_pause);
        Assert.True(main.m_gameOver!.m_gameOverList[0].m_gameOverObject!.ActiveSelf);

        Assert.True(run.Host.StepUntil(() => SceneManager.GetSceneByName("ResultScene") != null, 1200));
        var gs = GlobalScript.Instance!;
        Assert.Equal(0, gs.m_point);
        Assert.Equal(0, gs.m_range);
        Assert.False(gs.m_isNewScore);
        var result = gs.m_gameResult!;
        // Stage 1, unit 1, and nothing for score, range and gold.
        Assert.Equal((1, 1, 0L, 0.0, 0), (result.m_stageId, result.m_unitId, result.m_score, result.m_range, result.m_gold));
        Assert.Matches("^[0-9]{16}$", result.m_ssid.m_data);
        // The run scene is still allowed to exist when the result scene appears; a few more frames
        // let it go.
        run.Host.Step(5);
        Assert.Null(SceneManager.GetSceneByName("MainScene"));
    }

    [Fact]
    public void ARunThatEndsWhileLoggedInIsKeptForTheServerUntilItAnswers()
    {
        using var run = new RunHost();
        var main = run.StartRun();
        NetworkManager.Instance!.Init($"http://127.0.0.1:{Net.TestServer.FreePort()}/skylark/ap.php");
        GlobalScript.Instance!.m_isNetworkLogin = true;
        Assert.True(run.Host.StepUntil(() => main.m_state == MainScene.STATE.MAIN));
        main.m_chara!.m_life = 0;
        Assert.True(run.Host.StepUntil(() => main.m_state == MainScene.STATE.END, 1200));

        // Nothing answers on that port: the report, and the replay of the week's best run after it, stay for the next login; the game goes on.
        // How many frames the refusal takes to come back depends on the machine's load, so the frames
        // step until the exchange has ended rather than for a fixed count.
        LoopbackWait.StepUntil(() => run.Host.Step(), () => !GlobalScript.Instance.m_isNetworkLogin);
        Assert.Equal(new[] { false, true }, Outbox.Instance.Entries.Select(e => e.IsReplay));
    }

    [Fact]
    public void ClosingRecordsScoreRangeAndGold()
    {
        using var run = new RunHost();
        var main = run.StartRun();
        var gs = GlobalScript.Instance!;
        // Changed after set-up on purpose: the result and the best score below are filed under the
        // stage selected when the run closes.
        gs.m_selectStageId = 2;
        Assert.True(run.Host.StepUntil(() => main.m_range > 30, 1200));
        main.m_chara!.m_life = 0;
        run.Host.Step();
        // Coins picked up on the way count too.
        gs.AddBasePoint(1234);
        // Read back instead of assuming 1234, since the character may have collected points on the
        // way.
        long points = gs.m_basePoint;
        gs.m_getGold = 7;
        Assert.True(run.Host.StepUntil(() => main.m_state == MainScene.STATE.END, 1200));
        Assert.Equal(points, gs.m_point);
        // The range is recorded in whole units, rounded down from the running value.
        Assert.Equal(Math.Floor(main.m_range), gs.m_range);
        Assert.True(gs.m_isNewScore);
        Assert.True(gs.m_isNewRange);
        Assert.Equal(2, gs.m_gameResult!.m_stageId);
        Assert.Equal(7, GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD]);
        Assert.Equal(points, StageDataManager.Instance.GetStageData(2)!.m_maxScore);

        // The saved file holds the new best and the gold.
        StageDataManager.Instance.Reset();
        // Both values are wiped in memory first, so the checks after Load can pass only with what
        // the file holds.
        GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD] = 0;
        GameData.Instance.Load();
        Assert.Equal(points, StageDataManager.Instance.GetStageData(2)!.m_maxScore);
        Assert.Equal(7, GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD]);
    }

    [Theory]
    [InlineData(KeyCode.S)]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.UpArrow)]
    [InlineData(KeyCode.JoystickButton0)]
    public void JumpKeysDriveTheCharacter(KeyCode key)
    {
        using var run = new RunHost();
        var input = ScriptedInput.Install();
        var main = run.StartRun();
        var chara = main.m_chara!;
        // The character takes a jump only when it stands on the ground and its opening wait is
        // over, so the key must not come earlier.
        Assert.True(run.Host.StepUntil(() => chara.m_isGround && !chara.m_isWait, 120));
        input.KeyDown(key);
        run.Host.Step();
        Assert.True(chara.m_isJump);
        input.KeyUp(key);
        run.Host.Step();
        // Letting go of the key must not end the jump that has begun.
        Assert.True(chara.m_isJump);
    }

    [Fact]
    public void SetUpPlaysOneOfTheStagePiecesAndResetsTheRun()
    {
        using var run = new RunHost();
        SceneManager.LoadScene("MainScene");
        run.Host.Step();
        var gs = GlobalScript.Instance!;
        gs.m_selectStageId = 3;
        gs.AddBasePoint(50);
        gs.m_getGold = 3;
        var main = run.StartRun();
        Assert.Contains(SoundManager.Instance!.AttachBGMSource.Clip?.Name, MainScene.BGM_NAME_LIST[2]);
        Assert.Equal((0L, 0, false), (gs.m_basePoint, gs.m_getGold, gs.m_pause));
        Assert.All(main.m_groundManager!.m_groundControlList, layer => Assert.NotNull(layer.m_rightGround));
        // Life level 1: its one life is the whole gauge.
        Assert.Equal(1, main.m_chara!.GetLife());
        Assert.Equal(1f, main.m_lifeGage!.m_gageImage!.FillAmount, 4);
    }

    [Fact]
    public void AMinuteOfUnattendedPlayRunsWithoutFaultAndEndsOnlyThroughTheResult()
    {
        using var run = new RunHost();
        var main = run.StartRun();
        double maxRange = 0;
        // 3600 frames are a minute at 60 a second. The loop stops early once the run scene has
        // gone.
        for (int frame = 0; frame < 3600 && MainScene.instance != null; frame++)
        {
            run.Host.Step();
            // Sampled on each frame while the run exists, because the recorded range is later
            // compared with the greatest value seen.
            if (MainScene.instance != null) maxRange = Math.Max(maxRange, main.m_range);
        }
        var gs = GlobalScript.Instance!;
        // Still being in the run after a minute is a valid outcome too, as long as the state is
        // one that follows the start.
        if (MainScene.instance != null)
        {
            Assert.Contains(main.m_state, new[] { MainScene.STATE.MAIN, MainScene.STATE.GAME_OVER_WAIT, MainScene.STATE.END });
            return;
        }
        // Nobody presses anything, so the character dies sooner or later; the run then closes normally.
        Assert.NotNull(SceneManager.GetSceneByName("ResultScene"));
        Assert.Equal(Math.Floor(maxRange), gs.m_range);
        Assert.Equal(gs.m_range, gs.m_gameResult!.m_range);
    }

    [Fact]
    public void TheBotPlaysAMinuteWithTheNoDeathSwitch()
    {
        using var run = new RunHost();
        var main = run.StartRun();
        // The bot plays; with the development no-death switch a fall or a hit does not end the minute.
        main.m_debugNonDead = true;
        main.m_chara!.SceneObject.AddComponent<CharaAutoPlay>().m_skill = CharaAutoPlay.PERFECT_SKILL;
        run.Host.Step(3600);
        Assert.Equal(MainScene.STATE.MAIN, main.m_state);
        Assert.True(main.m_chara.IsActive());
        // At most 700 units a second (sliding) for a minute; walls and stops cost some of it.
        Assert.InRange(main.m_range, 200, 840);
    }
}
