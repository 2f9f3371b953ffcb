using Skylark.Engine;
using Skylark.Engine.Advertising;
using Skylark.Engine.UI;
using Skylark.Game.Core;
using Skylark.Game.Save;
using Skylark.Game.Scenes;
using Skylark.Game.Tests.Scenes;

namespace Skylark.Game.Tests.Menus;

/// <summary>
/// The game's world with its content, records loaded from a temporary data directory, the persistent
/// managers up, and an advertisement network the test drives.
/// </summary>
internal sealed class MenuScreens : IDisposable
{
    public MenuScreens(bool adsEnabled = true)
    {
        World = new MenuWorld();
        Skylark.Game.Content.GameBoot.Start();
        Ads = new ScriptedAdNetwork(adsEnabled);
        Advertisements.Use(Ads);
    }

    public MenuWorld World { get; }
    public HeadlessHost Host => World.Host;
    public ScriptedAdNetwork Ads { get; }
    public static GlobalScript Global => GlobalScript.Instance!;

    public static int Gold
    {
        get => GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD];
        set => GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD] = value;
    }

    public static string RecordsPath => Path.Combine(EngineRuntime.Current.Directories.PersistentData, GameData.FILE_NAME);

    /// <summary>Opens a scene on its own and runs its first frame.</summary>
    public T Open<T>(string scene) where T : SceneObjectBase
    {
        SceneManager.LoadScene(scene);
        Host.Step();
        return SceneObject.FindObjectOfType<T>() ?? throw new InvalidOperationException(scene + " has no controller");
    }

    /// <summary>Clicks a button as a pointer would; only a live button can be clicked.</summary>
    public void Click(Button button)
    {
        Assert.True(MenuNavigator.IsLive(button), button.Name + " is not live");
        button.OnClick.Invoke();
        Host.Step();
    }

    /// <summary>Steps until the scene's controller is the current one (the old scene has gone).</summary>
    public T Arrive<T>(int maxFrames = 300) where T : SceneObjectBase
    {
        Assert.True(Host.StepUntil(() => SceneObject.FindObjectsOfType<SceneObjectBase>().Count == 1
                                         && SceneObject.FindObjectOfType<T>() != null, maxFrames), "did not arrive at " + typeof(T).Name);
        Host.Step();
        return SceneObject.FindObjectOfType<T>()!;
    }

    /// <summary>The records as a fresh load of the file gives them.</summary>
    public static (int Gold, StageData Stage2, CharaData Chara1) Reload()
    {
        GameData.Instance.Load();
        return (Gold, StageDataManager.Instance.GetStageData(2)!, CharaDataManager.Instance.GetCharaData(1)!);
    }

    public void Dispose() => World.Dispose();
}
