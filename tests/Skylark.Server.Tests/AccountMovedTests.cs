/*
 * Plays an account takeover with two clients against a real server, once for each backend. Device
 * a logs in and obtains a takeover code, a second client uses it, and device a then has to
 * discover the loss, either through an action of its player or through its background refresh.
 * Both tests wait for the message and check that the device no longer holds the old serial id.
 */
using Skylark.Engine;
using Skylark.Game.Net;
using Skylark.Game.Scenes;
using static Skylark.Game.Scenes.DialogManager;

namespace Skylark.Server.Tests;

/// <summary>The old device of a takeover tells its player that the account moved, whatever is on screen when it finds out.</summary>
public class AccountMovedTests
{
    public static IEnumerable<object[]> Backends => Backend.All();

    /// <summary>
    /// Logs the started device in on the title and opens its account menu for a takeover code, which it
    /// returns with the account's id; the menu is left open.
    /// </summary>
    private static (AccountDialog Menu, long Serial, string Code) ShowCode(GameDevice a)
    {
        var title = new SceneObject("Title");
        title.AddComponent<ServerItemPresenter>();
        SceneManager.GetActiveScene().Add(title);
        a.QuietLogin();
        var menu = a.Open<AccountDialog>(DIALOG_TYPE.ACCOUNT);
        menu.ClickTakeoverCode();
        // The code has to be read before CloseTop, which closes the code dialog and leaves the
        // account menu on top.
        var code = a.WaitFor<TakeoverCodeDialog>(DIALOG_TYPE.TAKEOVER_CODE).m_passwordText!.Value;
        a.CloseTop();
        return (menu, ConnectManager.Instance.m_serialId, code);
    }

    /// <summary>
    /// Searches the whole dialog list and not just its top, so the message is found even with
    /// another dialog above it.
    /// </summary>
    private static bool MovedShown() =>
        DialogManager.Instance!.m_dialogList.Exists(d => d.m_dialog is CommonOkDialog { m_commonTextObject.Value: AccountNews.MOVED_AWAY });

    [Theory, MemberData(nameof(Backends))]
    public async Task An_action_in_the_account_menu_finds_out_and_the_title_then_says_so(string backend)
    {
        await using var server = await ServerHost.Start(backend);
        using var a = new GameDevice();
        a.Start(server);
        var (menu, serial, code) = ShowCode(a);
        Assert.Equal(0, (await new GameClient(server).LoginAndSend(Blocks.Takeover(serial, code))).Code);
        // The same click that produced a code before now ends in an alert, and the message is
        // awaited only after that alert is closed.
        menu.ClickTakeoverCode();
        a.Until(() => DialogManager.Instance!.Top is { m_dialogType: DIALOG_TYPE.ALERT });
        a.Settle();
        a.CloseTop();
        a.Until(MovedShown);
        Assert.NotEqual(serial, ConnectManager.Instance.m_serialId);
    }

    [Theory, MemberData(nameof(Backends))]
    public async Task The_background_refresh_finds_out_and_says_so_over_the_open_option_dialog_once(string backend)
    {
        await using var server = await ServerHost.Start(backend);
        using var a = new GameDevice();
        a.Start(server);
        var (menu, serial, code) = ShowCode(a);
        Assert.Equal(0, (await new GameClient(server).LoginAndSend(Blocks.Takeover(serial, code))).Code);
        // With the menu closed and no further action by the player, only the background refresh
        // can notice the takeover, hence the longer wait.
        a.CloseTop();
        a.Open<OptionDialog>(DIALOG_TYPE.OPTION);
        a.Until(MovedShown, seconds: 60);
        Assert.NotEqual(serial, ConnectManager.Instance.m_serialId);
        a.Settle();
        Assert.Equal(DIALOG_TYPE.COMMON_OK, DialogManager.Instance!.Top!.m_dialogType);
        a.CloseTop();
        int frames = 0;
        // The condition only counts, so this lets the device run until the 31st check, giving a
        // repeated message time to appear before its absence is asserted.
        a.Until(() => ++frames > 30);
        Assert.False(MovedShown());
        Assert.Empty(GameDevice.Global.m_accountNewsList);
    }
}
