/*
 * Plays a run to its end in one world, disposes it, then builds a second world over the same data
 * directory and checks score, gold and the sound setting there. The folder belongs to the test,
 * since RunHost removes only a folder it made itself, and so outlives both worlds.
 */
using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Run;
using Skylark.Game.Save;
using Skylark.Testing;

namespace Skylark.Game.Tests.Run;

public class GameBootTests
{
    [Fact]
    public void ARunStartedDirectlySavesItsResultAndTheNextStartReadsIt()
    {
        using var folder = new TempDataFolder("skylark-boot");
        string dataDir = folder.Path;
        using (var run = new RunHost(dataDir: dataDir))
        {
            // Captured before the run starts, so a failed save at any point up to the result scene
            // shows in the log.
            using var log = Log.Capture();
            var main = run.StartRun();
            Assert.True(run.Host.StepUntil(() => main.m_state == MainScene.STATE.MAIN));
            var gs = GlobalScript.Instance!;
            gs.AddBasePoint(4321);
            gs.m_getGold = 9;
            ConfigData.Instance.m_sound = false;
            ConfigData.Instance.Save();
            main.m_chara!.m_life = 0;
            Assert.True(run.Host.StepUntil(() => SceneManager.GetSceneByName("ResultScene") != null, 1200));
            Assert.DoesNotContain(log.Lines, l => l.Contains("was not saved"));
        }

        // No run is started here: the constructor's GameBoot.Start alone has to load the records.
        using var restarted = new RunHost(dataDir: dataDir);
        Assert.Equal(4321, StageDataManager.Instance.GetStageData(1)!.m_maxScore);
        Assert.Equal(9, GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD]);
        Assert.False(ConfigData.Instance.m_sound);
    }
}
