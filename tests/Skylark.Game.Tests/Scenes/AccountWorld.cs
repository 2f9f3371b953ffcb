using Microsoft.Extensions.Time.Testing;
using Skylark.Game.Net;
using Skylark.Game.Scenes;
using Skylark.Game.Tests.Net;
using Skylark.Testing;

namespace Skylark.Game.Tests.Scenes;

/// <summary>
/// A menu world whose server link points at a test server, with helpers to open a dialog and wait
/// for its entrance, and to step frames until an exchange has been answered. Its wall clock (the
/// time-outs) moves only when the test advances it.
/// </summary>
internal sealed class AccountWorld : IDisposable
{
    public AccountWorld(TestServer? server = null)
    {
        Menu = new MenuWorld(time: Clock);
        Server = server;
        NetworkManager.Instance!.Init(server?.Url ?? $"http://127.0.0.1:{TestServer.FreePort()}/skylark/ap.php");
    }

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 4, 1, 12, 0, 0, TimeSpan.Zero));
    public MenuWorld Menu { get; }
    public TestServer? Server { get; }
    public DialogLog Opener { get; } = new();

    /// <summary>Opens a dialog for the test's listener and steps until its controls are on.</summary>
    public T Open<T>(DialogManager.DIALOG_TYPE type, DialogManager.IListener? listener = null) where T : DialogBase
    {
        var content = (T)MenuWorld.Dialogs.OpenDialog(type, listener ?? Opener)!;
        Settle();
        return content;
    }

    /// <summary>Steps until every open dialog has finished its entrance or exit.</summary>
    public void Settle() => Until(() => MenuWorld.Dialogs.m_dialogList.All(d => d.m_state == DialogViewBase.STATE.WAIT));

    /// <summary>The dialog on top, as its content type.</summary>
    public static T Top<T>() where T : DialogBase => Assert.IsType<T>(MenuWorld.Dialogs.Top!.m_dialog);

    /// <summary>Steps frames until the condition holds, waiting for the exchange under way between them (exchanges run on the thread pool).</summary>
    public void Until(Func<bool> condition, double seconds = 15) => LoopbackWait.StepUntil(() => Menu.Host.Step(), condition, Server == null ? null : () => Server.NextArrival, seconds);

    public void Dispose()
    {
        Menu.Dispose();
        Server?.Dispose();
    }
}
