using Skylark.Engine;
using Skylark.Engine.Input;
using Skylark.Game.Content;
using Skylark.Game.Core;
using Skylark.Game.Net;
using Skylark.Game.Save;
using Skylark.Game.Scenes;
using Skylark.Testing;

namespace Skylark.Server.Tests;

/// <summary>
/// One installation of the game: its own data directory (records, settings, device id), and, while
/// started, a headless game world with the persistent managers, its server link pointed at the test
/// server. The game keeps one world at a time, so devices take turns: start one, stop it, start the next.
/// </summary>
public sealed class GameDevice : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("skylark-device-").FullName;
    private HeadlessHost? _host;
    private ServerHost? _server;
    private readonly LogCapture _log = Log.Capture();

    public DialogLog Opener { get; } = new();

    public void Start(ServerHost server)
    {
        _host = new HeadlessHost(new EngineOptions { ContentRoot = new EngineOptions().ContentRoot, DataDirectory = _root, Seed = 1 });
        GameContent.Register();
        ScriptedInput.Install();
        SceneManager.Register("DeviceScene", PersistentServices.AddTo);
        SceneManager.LoadScene("DeviceScene");
        _host.Step();
        GameBoot.Start();
        NetworkManager.Instance!.Init(server.Url);
        _server = server;
    }

    public void Stop()
    {
        _host?.Dispose();
        _host = null;
    }

    public static GlobalScript Global => GlobalScript.Instance!;
    public static int Gold => GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD];

    /// <summary>Logs in the way the title does, and waits until the user data is in.</summary>
    public void QuietLogin()
    {
        Global.m_isNetworkLogin = false;
        ServerSync.Find()!.StartQuietLogin(null);
        Until(() => Global.m_isNetworkLogin && NetworkManager.Instance!.CanConnect());
    }

    /// <summary>A finished run, recorded and saved as the run scene does, and reported (with its replay file when one is given).</summary>
    public void FinishRun(int stage, int chara, long score, double range, int gold, byte[]? replay = null)
    {
        GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD] += gold;
        StageDataManager.Instance.SetStageResult(stage, score, range, out _, out _, out _, out _);
        var result = new GameResult { m_stageId = stage, m_unitId = chara, m_score = score, m_range = range, m_gold = gold };
        result.m_ssid.CreatePacketUniqueId();
        Global.m_gameResult = result;
        ServerSync.Find()!.ReportGameResult(result, replay);
        GameData.Instance.Save();
        WaitForReports();
    }

    /// <summary>One status level bought, as character select does, and reported.</summary>
    public void LevelUp(int chara, int statusType)
    {
        int price = CharaDataManager.Instance.GetCharaData(chara)!.Levelup(statusType);
        Assert.True(price > 0);
        GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD] -= price;
        ServerSync.Find()!.ReportLevelUp(price);
        GameData.Instance.Save();
        WaitForReports();
    }

    /// <summary>A stage unlocked, as stage select does, and reported.</summary>
    public void OpenStage(int stage)
    {
        int price = GameDefine.OPEN_STAGE_GOLD[stage - 1];
        StageDataManager.Instance.GetStageData(stage)!.m_isOpen = true;
        GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD] -= price;
        ServerSync.Find()!.ReportStageOpen(stage, price);
        GameData.Instance.Save();
        WaitForReports();
    }

    /// <summary>While logged in, waits until the reports have been sent; offline they stay queued.</summary>
    public void WaitForReports()
    {
        if (Global.m_isNetworkLogin) Until(() => ServerSync.Find()!.PendingReports == 0 && NetworkManager.Instance!.CanConnect());
    }

    /// <summary>Plays on as if the server could not be reached: nothing is sent until the next login.</summary>
    public static void GoOffline() => Global.m_isNetworkLogin = false;

    /// <summary>Steps frames until the condition holds or a simulated kill stops the game, which it reports.</summary>
    public bool UntilKilled(Func<bool> condition)
    {
        try
        {
            Until(condition);
            return false;
        }
        catch (Exception ex) when (ex is SimulatedKillException || ex.InnerException is SimulatedKillException)
        {
            return true;
        }
    }

    public T Open<T>(DialogManager.DIALOG_TYPE type) where T : DialogBase
    {
        var content = (T)DialogManager.Instance!.OpenDialog(type, Opener)!;
        Settle();
        return content;
    }

    /// <summary>Waits for an exchange to end in the dialog of a type on top, then for its entrance.</summary>
    public T WaitFor<T>(DialogManager.DIALOG_TYPE type) where T : DialogBase
    {
        Until(() => DialogManager.Instance!.Top is { } top && top.m_dialogType == type);
        Settle();
        return Assert.IsType<T>(DialogManager.Instance!.Top!.m_dialog);
    }

    public void Settle() => Until(() => DialogManager.Instance!.m_dialogList.All(d => d.m_state == DialogViewBase.STATE.WAIT));

    /// <summary>Closes the top dialog with its close button and waits until it has gone.</summary>
    public void CloseTop()
    {
        var top = DialogManager.Instance!.Top!;
        Assert.NotNull(top.m_dialog!.CancelButton);
        top.m_dialog.CancelButton!.OnClick.Invoke();
        Until(() => !DialogManager.Instance!.m_dialogList.Contains(top));
        Settle();
    }

    /// <summary>Steps frames until the condition holds, waiting for the exchange under way between them.</summary>
    public void Until(Func<bool> condition, double seconds = 20, Func<Task>? nextArrival = null) =>
        LoopbackWait.StepUntil(() => _host!.Step(), condition, nextArrival, seconds, what: () =>
            $"not reached in time; the game logged: {string.Join(" | ", _log.Lines.TakeLast(8))}; the server logged: {string.Join(" | ", _server?.LogLines.TakeLast(8) ?? [])}");

    public void Dispose()
    {
        Stop();
        _log.Dispose();
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Thrown where a test kills the game: from then on the process writes nothing.</summary>
public sealed class SimulatedKillException : Exception
{
    public SimulatedKillException() : base("killed") { }
}

/// <summary>An opener that writes down what it hears and closes the dialog on any button.</summary>
public sealed class DialogLog : DialogManager.IListener
{
    public List<DialogManager.DIALOG_CLICKED> Heard { get; } = new();

    public void ClickedButton(DialogViewBase dialog, DialogManager.DIALOG_CLICKED clicked)
    {
        Heard.Add(clicked);
        dialog.StartClose(true);
    }

    public void Closed(DialogViewBase dialog) { }
}
