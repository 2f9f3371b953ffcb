using Microsoft.Extensions.Time.Testing;
using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Net;
using Skylark.Game.Tests.Save;
using Skylark.Testing;

namespace Skylark.Game.Tests.Net;

/// <summary>
/// A headless world over a temporary data directory with the surviving object that carries the
/// transport and the global state, pointed at a test server. Its wall clock (time-outs, packet ids)
/// moves only when the test advances it; frames are stepped until loopback exchanges have answered.
/// </summary>
internal sealed class NetFixture : IDisposable
{
    public NetFixture(TestServer? server = null, string? url = null)
    {
        World = new SaveWorld(Clock);
        Server = server;
        Start(url ?? server?.Url);
    }

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 4, 1, 12, 0, 0, TimeSpan.Zero));
    public SaveWorld World { get; }
    public TestServer? Server { get; }
    public NetworkManager Network { get; private set; } = null!;
    public GlobalScript Global { get; private set; } = null!;
    public ConnectManager Connect => ConnectManager.Instance;
    public Listener Listener { get; } = new();

    /// <summary>A new world on the same data directory, as after restarting the game.</summary>
    public void Restart(string? url = null)
    {
        World.Restart();
        Start(url ?? Server?.Url);
    }

    /// <summary>Steps frames until the listener has heard the given number of outcomes.</summary>
    public void RunUntilHeard(int outcomes = 1, double seconds = 15) =>
        StepUntil(() => Listener.Outcomes.Count >= outcomes, seconds, () => $"no outcome within {seconds} s");

    /// <summary>Steps frames until the condition holds, waiting for the exchange under way between them.</summary>
    public void StepUntil(Func<bool> done, double seconds = 15, Func<string>? what = null) =>
        LoopbackWait.StepUntil(() => World.Host.Step(), done, Server == null ? null : () => Server.NextArrival, seconds, what);

    public void Dispose()
    {
        World.Dispose();
        Server?.Dispose();
    }

    private void Start(string? url)
    {
        var obj = new SceneObject("Managers");
        Network = obj.AddComponent<NetworkManager>();
        Global = obj.AddComponent<GlobalScript>();
        SceneManager.GetActiveScene().Add(obj);
        if (url != null) Network.Init(url);
    }
}

/// <summary>One outcome as the caller saw it, copied at the time of the callback.</summary>
internal sealed record Outcome(bool Succeeded, int Code, string Text, NetworkData.ERROR_TYPE ErrorType, int ConnectType);

/// <summary>Records what an exchange reported.</summary>
internal sealed class Listener : ConnectManager.IListener
{
    public List<Outcome> Outcomes { get; } = new();

    public Outcome Last => Outcomes[^1];

    public void ConnectSucceeded(NetworkData d) => Outcomes.Add(new(true, d.m_errorCode, d.m_errorText, d.m_errorType, d.m_connectType));
    public void ConnectFailed(NetworkData d) => Outcomes.Add(new(false, d.m_errorCode, d.m_errorText, d.m_errorType, d.m_connectType));
}
