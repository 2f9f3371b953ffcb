using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Net;
using Skylark.Game.Save;
using Skylark.Game.Scenes;
using Skylark.Server.Protocol;
using Skylark.Server.Storage;
using static Skylark.Game.Scenes.DialogManager;

namespace Skylark.Server.Tests;

/// <summary>Progress made offline reaches the real server later, whole, in order and once, through kills of the game.</summary>
[Collection(AtomicFileHook.COLLECTION)]
public class OutboxTests
{
    public static IEnumerable<object[]> Backends => Backend.All();

    public enum KillPoint { WhileAppending, WhileSending, AfterAnswerBeforeRemoval }

    public static IEnumerable<object[]> KillPoints() =>
        from backend in Backend.All()
        from point in Enum.GetValues<KillPoint>()
        select new object[] { backend[0], point };

    /// <summary>What the server holds for an account: gold, levels, stages and the runs stored per run id.</summary>
    private sealed record ServerState(long Gold, List<(long Unit, long L1, long L2, long L3, long L4)> Units,
                                      List<(long Stage, bool Open, long Score, double Range)> Stages, List<(string Ssid, long Count)> Runs);

    private static Task<ServerState> Read(ServerHost server, long id) => server.InStore(async s => new ServerState(
        await s.Long("SELECT gold FROM accounts WHERE id = @id", ("@id", id)) ?? -1,
        await s.Query("SELECT unit_id, level1, level2, level3, level4 FROM units WHERE account_id = @id ORDER BY unit_id",
                      r => (r.L(0), r.L(1), r.L(2), r.L(3), r.L(4)), ("@id", id)),
        await s.Query("SELECT stage_id, is_open, max_score, max_range FROM stages WHERE account_id = @id ORDER BY stage_id",
                      r => (r.L(0), r.L(1) != 0, r.L(2), r.D(3)), ("@id", id)),
        await s.Query("SELECT ssid, COUNT(*) FROM results WHERE account_id = @id GROUP BY ssid ORDER BY ssid",
                      r => (r.S(0), r.L(1)), ("@id", id))));

    /// <summary>The device's records in the server's terms, for the stages and characters the server has rows of.</summary>
    private static void AssertServerHoldsDeviceRecords(ServerState state)
    {
        Assert.Equal(GameDevice.Gold, state.Gold);
        foreach (var unit in state.Units)
        {
            var chara = CharaDataManager.Instance.GetCharaData((int)unit.Unit)!;
            Assert.Equal((chara.m_scoreBonusLevel, chara.m_comboBonusLevel, chara.m_comboTimeLevel, chara.m_lifeLevel),
                         ((int)unit.L1, (int)unit.L2, (int)unit.L3, (int)unit.L4));
        }
        var stages = StageDataManager.Instance.m_stageDataList;
        for (int i = 0; i < stages.Count; i++)
        {
            var row = state.Stages.SingleOrDefault(r => r.Stage == i + 1);
            bool open = row.Stage != 0 ? row.Open : i == 0;
            Assert.Equal((stages[i].m_isOpen, stages[i].m_maxScore, stages[i].m_maxRange), (open, row.Score, row.Range));
        }
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task Offline_runs_a_level_up_and_an_unlock_reach_the_server_in_order_at_the_next_login(string backend)
    {
        await using var server = await ServerHost.Start(backend);
        using var device = new GameDevice();
        device.Start(server);
        device.QuietLogin();
        long id = ConnectManager.Instance.m_serialId;
        GameDevice.GoOffline();

        // The first run is stamped 31 days ago: a queue that waited that long is still sent whole.
        var now = DateTimeOffset.UtcNow;
        Outbox.Instance.Now = () => now.AddDays(-31);
        device.FinishRun(stage: 1, chara: 1, score: 30000, range: 800, gold: 900);
        Outbox.Instance.Now = () => now;
        device.FinishRun(stage: 1, chara: 1, score: 70000, range: 1500, gold: 700);
        device.LevelUp(chara: 1, GameDefine.CHARA_STATUS_TYPE_SCORE_BONUS); // spends what the runs earned: order matters
        device.OpenStage(2);
        device.FinishRun(stage: 2, chara: 1, score: 55000, range: 1200, gold: 300);
        device.FinishRun(stage: 2, chara: 1, score: 20000, range: 600, gold: 100);
        device.FinishRun(stage: 1, chara: 1, score: 10000, range: 300, gold: 50);
        Assert.Equal(7, ServerSync.Find()!.PendingReports);
        Assert.Equal(0, (await Read(server, id)).Gold);
        device.Stop();

        device.Start(server); // the queue outlived the game
        Assert.Equal(7, ServerSync.Find()!.PendingReports);
        Assert.Equal("未送信 7", OutboxStatus.Describe());
        device.QuietLogin();
        device.WaitForReports();
        Assert.Equal("送信しました", OutboxStatus.Describe());

        var state = await Read(server, id);
        AssertServerHoldsDeviceRecords(state);
        Assert.Equal(900 + 700 - 20 - 1000 + 300 + 100 + 50, state.Gold);
        Assert.Equal(5, state.Runs.Count);
        Assert.All(state.Runs, r => Assert.Equal(1, r.Count));
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task Waiting_reports_go_out_once_the_server_answers_again_without_a_visit_to_the_title(string backend)
    {
        await using var server = await ServerHost.Start(backend);
        using var device = new GameDevice();
        device.Start(server);
        device.QuietLogin();
        long id = ConnectManager.Instance.m_serialId;
        GameDevice.GoOffline(); // as after a failed exchange: the server did not answer
        var now = DateTimeOffset.UtcNow;
        Outbox.Instance.Now = () => now;
        device.FinishRun(stage: 1, chara: 1, score: 30000, range: 800, gold: 900);
        int frames = 0;
        device.Until(() => ++frames > 30);
        Assert.Equal(1, ServerSync.Find()!.PendingReports); // no login try before a minute has passed

        Outbox.Instance.Now = () => now.AddSeconds(ServerSync.RetrySeconds + 1);
        device.Until(() => ServerSync.Find()!.PendingReports == 0);
        Assert.Equal(900, (await Read(server, id)).Gold);
    }

    [Theory, MemberData(nameof(KillPoints))]
    public async Task A_kill_loses_no_report_and_none_is_applied_twice(string backend, KillPoint point)
    {
        await using var server = await ServerHost.Start(backend);
        using var device = new GameDevice();
        device.Start(server);
        device.QuietLogin();
        long id = ConnectManager.Instance.m_serialId;
        GameDevice.GoOffline();
        device.FinishRun(stage: 1, chara: 1, score: 30000, range: 800, gold: 1500);
        device.LevelUp(chara: 1, GameDefine.CHARA_STATUS_TYPE_SCORE_BONUS); // a resent level-up would spend twice
        device.OpenStage(2);

        using var hook = new AtomicFileHook();
        if (point == KillPoint.WhileAppending)
        {
            hook.KillAtWriteOf(Outbox.FILE_NAME);
            device.UntilKilled(() => { device.FinishRun(stage: 2, chara: 1, score: 1, range: 1, gold: 5); return true; });
            Assert.True(hook.Killed);
        }
        else
        {
            // Login and the user data first, then the level-up goes out.
            if (point == KillPoint.WhileSending)
            {
                // The game dies while the server holds its level-up unanswered; let go, the server then
                // applies it or gives it up with its connection, as it would.
                using var held = server.Hold(r => r.Action is RequestAction.LevelUp);
                ServerSync.Find()!.StartQuietLogin(null);
                device.Until(() => held.Arrived.IsCompleted, nextArrival: () => held.Arrived);
                device.Stop();
                held.Release();
                await held.Done.WaitAsync(TimeSpan.FromSeconds(20));
            }
            else
            {
                ServerSync.Find()!.StartQuietLogin(null);
                hook.KillAtWriteOf(Outbox.FILE_NAME, skip: 1); // the first run's removal is written, the level-up's is not
                Assert.True(device.UntilKilled(() => false));
                var applied = await Read(server, id);
                Assert.Equal(1500 - 20, applied.Gold); // the server applied the level-up
            }
        }
        hook.Release();
        device.Stop();

        device.Start(server);
        device.QuietLogin();
        device.WaitForReports();
        var state = await Read(server, id);
        AssertServerHoldsDeviceRecords(state);
        Assert.Equal(1500 - 20 - 1000, state.Gold);
        Assert.Single(state.Runs);
        Assert.Equal(1, state.Runs[0].Count);
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task After_a_takeover_neither_devices_reports_of_its_earlier_account_are_applied_they_are_kept_aside(string backend)
    {
        await using var server = await ServerHost.Start(backend);
        using var a = new GameDevice();
        using var b = new GameDevice();

        a.Start(server);
        a.QuietLogin();
        long moved = ConnectManager.Instance.m_serialId;
        a.FinishRun(stage: 1, chara: 1, score: 40000, range: 900, gold: 600);
        var menu = a.Open<AccountDialog>(DIALOG_TYPE.ACCOUNT);
        menu.ClickTakeoverCode();
        var code = a.WaitFor<TakeoverCodeDialog>(DIALOG_TYPE.TAKEOVER_CODE);
        var password = code.m_passwordText!.Value;
        a.CloseTop();
        a.CloseTop();
        GameDevice.GoOffline();
        a.FinishRun(stage: 1, chara: 1, score: 70000, range: 1500, gold: 3000); // played offline on the account about to move
        a.Stop();

        b.Start(server);
        b.QuietLogin();
        long earlier = ConnectManager.Instance.m_serialId;
        GameDevice.GoOffline();
        b.FinishRun(stage: 1, chara: 1, score: 90000, range: 2000, gold: 5000); // played offline on b's own account
        Assert.Equal(1, ServerSync.Find()!.PendingReports);

        var account = b.Open<AccountDialog>(DIALOG_TYPE.ACCOUNT);
        account.ClickTakeover();
        var takeover = b.WaitFor<TakeoverExecDialog>(DIALOG_TYPE.TAKEOVER_EXEC);
        takeover.m_userIdInputField!.Text = moved.ToString(System.Globalization.CultureInfo.InvariantCulture);
        takeover.m_passwordIdInputField!.Text = password;
        takeover.ClickTakeover();
        b.WaitFor<CommonOkDialog>(DIALOG_TYPE.TAKEOVER_EXEC_END);
        Assert.Equal(moved, ConnectManager.Instance.m_serialId);
        Assert.Equal(0, ServerSync.Find()!.PendingReports);
        var dataDir = FileManager.Instance.GetAppPass(Outbox.FILE_LOCAL);
        Assert.Single(Directory.GetFiles(dataDir, Outbox.FILE_NAME + ".other-account-*"));
        b.CloseTop();
        b.CloseTop();
        b.QuietLogin();
        b.WaitForReports();

        var state = await Read(server, moved);
        Assert.Equal(600, state.Gold); // nothing of b's offline run
        Assert.Equal(40000, state.Stages.Single(s => s.Stage == 1).Score);
        Assert.Equal(600, GameDevice.Gold); // the device took the account as the server had it
        Assert.Equal(0, (await Read(server, earlier)).Gold);
        b.Stop();

        a.Start(server); // the old device starts a new account; its report of the moved account is kept aside
        Assert.Equal(1, ServerSync.Find()!.PendingReports);
        a.QuietLogin();
        long fresh = ConnectManager.Instance.m_serialId;
        Assert.NotEqual(moved, fresh);
        Assert.Equal(0, ServerSync.Find()!.PendingReports);
        Assert.Single(Directory.GetFiles(FileManager.Instance.GetAppPass(Outbox.FILE_LOCAL), Outbox.FILE_NAME + ".other-account-*"));
        Assert.Equal(600, (await Read(server, moved)).Gold);
        Assert.Equal(0, (await Read(server, fresh)).Gold);
    }
}

/// <summary>
/// Kills the game at a file write: the write of the named file (after <c>skip</c> earlier ones) and
/// every write after it fail as if the process had died before the file was renamed into place.
/// </summary>
public sealed class AtomicFileHook : IDisposable
{
    public const string COLLECTION = "atomic file hook";

    private string? _file;
    private int _skip;

    public bool Killed { get; private set; }

    public void KillAtWriteOf(string fileName, int skip = 0)
    {
        (_file, _skip) = (fileName, skip);
        AtomicFile.BeforeReplace = (_, target) =>
        {
            if (!Killed && Path.GetFileName(target) != _file) return;
            if (!Killed && _skip-- > 0) return;
            Killed = true;
            throw new SimulatedKillException();
        };
    }

    public void Release() => AtomicFile.BeforeReplace = null;

    public void Dispose() => Release();
}

[CollectionDefinition(AtomicFileHook.COLLECTION, DisableParallelization = true)]
public sealed class AtomicFileHookGroup;
