/*
 * Runs the house advertising network through loading, showing, rewarding and closing, and checks
 * which events it reports, in what order and on which thread. The network's delays run on a fake
 * wall clock that only StepFrame moves, while its events arrive on a thread of its own and are
 * gathered in an EventLog. StepFrame therefore advances the clock, waits for that thread to go
 * idle and then steps the world, and StepUntil repeats this until a condition holds. The last test
 * covers MainThreadContext, which carries work posted by other threads into the next frame.
 */
using Microsoft.Extensions.Time.Testing;
using Skylark.Engine.Advertising;
using Skylark.Engine.Input;
using Skylark.Engine.Tests.Support;

namespace Skylark.Engine.Tests.Advertising;

public class HouseAdNetworkTests
{
    /// <summary>
    /// The delays are a few frames long but keep their order: loading and events come well before
    /// the reward at 0.5 s, so a test can observe the state in between. Tests vary single values
    /// using "with".
    /// </summary>
    private static readonly AdSettings Quick = new()
    {
        InterstitialUnitId = "house/interstitial",
        RewardedUnitId = "house/rewarded",
        LoadSeconds = 0.05f,
        EventSeconds = 0.01f,
        RewardSeconds = 0.5f,
        InterstitialCloseSeconds = 0.2f,
    };

    /// <summary>Records each event with the thread it came on.</summary>
    private sealed class EventLog
    {
        /// <summary>
        /// The network's thread adds while the test's thread reads, so each access takes the lock,
        /// and the readers get an array copied under it that later events cannot change.
        /// </summary>
        private readonly List<(string Name, int Thread)> _events = new();
        public void Add(string name) { lock (_events) _events.Add((name, Environment.CurrentManagedThreadId)); }
        public string[] Names { get { lock (_events) return _events.Select(e => e.Name).ToArray(); } }
        public int[] Threads { get { lock (_events) return _events.Select(e => e.Thread).ToArray(); } }
        public bool Has(string name) => Names.Contains(name);
    }

    /// <summary>A world whose wall clock, which the network's delays run on, moves a frame's time with each frame of <see cref="StepUntil"/>.</summary>
    private static TestWorld NewWorld() => new(time: new FakeTimeProvider());

    /// <summary>Moves the wall clock on by a frame, lets the network's thread run what fell due, and steps the frame.</summary>
    private static void StepFrame(TestWorld world, float seconds = HeadlessHost.DefaultFrameTime)
    {
        ((FakeTimeProvider)EngineRuntime.Current.Options.TimeProvider).Advance(TimeSpan.FromSeconds(seconds));
        ((HouseAdNetwork)Advertisements.Network).Events.WaitUntilIdle();
        // The step comes last, so that whatever the network's thread did for this moment is
        // already in place when the frame runs.
        world.Step();
    }

    /// <summary>Steps frames until the condition holds, within ten seconds of the world's time.</summary>
    private static void StepUntil(TestWorld world, Func<bool> condition)
    {
        // The condition is tested before each frame, so one that already holds steps nothing. An
        // event that never comes fails the test at frame 600 instead of looping for good.
        for (int frame = 0; !condition(); frame++)
        {
            Assert.True(frame < 600, "not reached within 10 s");
            StepFrame(world);
        }
    }

    /// <summary>
    /// Subscribes to every outcome, failures included, before the caller can load, so an unexpected
    /// event also lands in the log and breaks the exact comparisons of names.
    /// </summary>
    private static IRewardedAd Rewarded(HouseAdNetwork network, EventLog log)
    {
        var ad = network.CreateRewarded(network.RewardedUnitId);
        ad.Loaded += () => log.Add("loaded");
        ad.FailedToLoad += _ => log.Add("failed to load");
        ad.Opening += () => log.Add("opening");
        ad.FailedToShow += _ => log.Add("failed to show");
        ad.UserEarnedReward += _ => log.Add("reward");
        ad.Closed += () => log.Add("closed");
        return ad;
    }

    public static TheoryData<AdSettings, string> LoadOutcomes => new()
    {
        { Quick, "loaded" },
        { Quick with { FailLoad = true }, "failed to load" },
        { Quick with { RewardedUnitId = "" }, "failed to load" },
    };

    [Theory]
    [MemberData(nameof(LoadOutcomes))]
    public void A_load_reports_its_outcome_later_on_the_networks_own_thread(AdSettings settings, string outcome)
    {
        using var world = NewWorld();
        var network = Advertisements.UseHouse(settings);
        var log = new EventLog();
        var ad = Rewarded(network, log);

        ad.Load();
        // The clock has not moved since Load, so a load that finished or reported from inside the
        // call would show up here.
        Assert.False(ad.IsLoaded());
        Assert.Empty(log.Names);
        StepUntil(world, () => log.Names.Length > 0);

        Assert.Equal([outcome], log.Names);
        // Handlers run on the network's thread, not on the one that called Load, so a subscriber
        // must not assume it is on the main thread.
        Assert.NotEqual(Environment.CurrentManagedThreadId, log.Threads[0]);
        Assert.Equal(outcome == "loaded", ad.IsLoaded());
    }

    [Fact]
    public void A_rewarded_card_counts_down_grants_the_reward_and_reports_opening_reward_and_closed_in_order()
    {
        using var world = NewWorld();
        var input = ScriptedInput.Install();
        var network = Advertisements.UseHouse(Quick);
        var log = new EventLog();
        var ad = Rewarded(network, log);
        ad.Load();
        StepUntil(world, ad.IsLoaded);

        ad.Show();
        Assert.False(ad.IsLoaded());   // an advertisement shows once
        world.Step();                  // called outside a frame, the card goes up during the next one
        var card = SceneObject.FindObjectOfType<AdCard>();
        Assert.NotNull(card);
        Assert.True(card.IsRewarded);
        StepUntil(world, () => log.Has("opening"));
        // Opening is reported after about 0.01 s and the reward is due only after 0.5 s, some 30
        // frames later, so the log must not hold it yet.
        Assert.False(log.Has("reward"));

        StepUntil(world, () => log.Has("reward"));
        Assert.True(card.RewardGranted);
        // The game's own keys (jump, confirm) do not dismiss it; Escape does.
        input.KeyDown(KeyCode.Space);
        // Gives the card three frames to react to the key before checking that it is still up.
        world.Step(3);
        Assert.NotNull(SceneObject.FindObjectOfType<AdCard>());
        input.KeyDown(KeyCode.Escape);
        StepUntil(world, () => log.Has("closed"));

        // Comparing the whole list also rules out a repeated event or a reported failure.
        Assert.Equal(["loaded", "opening", "reward", "closed"], log.Names);
        Assert.Null(SceneObject.FindObjectOfType<AdCard>());
    }

    [Fact]
    public void Closing_a_rewarded_card_before_the_countdown_ends_earns_nothing()
    {
        using var world = NewWorld();
        // A countdown of 30 s outlasts the 10 s that StepUntil allows, so the reward cannot fall
        // due while the test waits for the close.
        var network = Advertisements.UseHouse(Quick with { RewardSeconds = 30 });
        var log = new EventLog();
        var ad = Rewarded(network, log);
        ad.Load();
        StepUntil(world, ad.IsLoaded);
        ad.Show();
        world.Step();

        // A rewarded card accepts Close during its countdown, unlike an interstitial within its
        // delay. The cost is the reward, which is missing from the log below.
        Assert.True(SceneObject.FindObjectOfType<AdCard>()!.Close());
        StepUntil(world, () => log.Has("closed"));
        Assert.Equal(["loaded", "opening", "closed"], log.Names);
    }

    [Theory]
    [InlineData(true, false)]    // forced show failure
    [InlineData(false, true)]    // shown before it was loaded
    public void A_rewarded_show_that_fails_reports_it_and_puts_no_card_up(bool failShow, bool showUnloaded)
    {
        using var world = NewWorld();
        var network = Advertisements.UseHouse(Quick with { FailShow = failShow });
        var log = new EventLog();
        var ad = Rewarded(network, log);
        // Each row leaves one cause of failure. With failShow the advertisement is loaded first,
        // so only the forced failure can stop it; with showUnloaded nothing is forced and only the
        // load is missing.
        if (!showUnloaded)
        {
            ad.Load();
            StepUntil(world, ad.IsLoaded);
        }

        ad.Show();
        StepUntil(world, () => log.Has("failed to show"));
        Assert.Null(SceneObject.FindObjectOfType<AdCard>());
        Assert.DoesNotContain("opening", log.Names);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_its_delay_and_a_destroyed_one_reports_nothing_more()
    {
        using var world = NewWorld();
        var network = Advertisements.UseHouse(Quick);
        var log = new EventLog();
        var ad = network.CreateInterstitial(network.InterstitialUnitId);
        ad.Loaded += () => log.Add("loaded");
        ad.Opening += () => log.Add("opening");
        ad.Closed += () => log.Add("closed");
        ad.Load();
        StepUntil(world, ad.IsLoaded);
        ad.Show();
        world.Step();

        var card = SceneObject.FindObjectOfType<AdCard>()!;
        Assert.False(card.IsRewarded);
        // One frame has passed, far less than the 0.2 s delay, so Close refuses by returning false
        // and leaves the card up. Once CanClose turns true the same call succeeds.
        Assert.False(card.Close());
        StepUntil(world, () => card.CanClose);
        Assert.True(card.Close());
        StepUntil(world, () => log.Has("closed"));
        Assert.Equal(["loaded", "opening", "closed"], log.Names);

        var second = network.CreateInterstitial(network.InterstitialUnitId);
        bool loaded = false;
        second.Loaded += () => loaded = true;
        second.Load();
        // Destroyed before the clock moves, so the load is still pending. The single step of 1 s
        // below goes far past the 0.05 s load time, and a load that had survived would report in
        // it.
        second.Destroy();
        StepFrame(world, 1f);
        Assert.False(loaded);
        Assert.False(second.IsLoaded());
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_in_order_during_the_next_frame()
    {
        using var world = NewWorld();
        SynchronizationContext? captured = null;
        world.Host.Runtime.Frame(0);
        // The context is current only inside a frame, so a component has to pick it up from its
        // Start.
        world.Spawn("capture", new Capture(c => captured = c));
        world.Step();
        Assert.IsType<MainThreadContext>(captured);

        var ran = new List<(int Value, int Thread)>();
        // The value travels as Post's state argument, so each callback gets its own number; a
        // lambda that captured i would see the shared loop variable, 3 by the time the callbacks
        // run. The list needs no lock because the worker only queues and the main thread does the
        // adding.
        var worker = new Thread(() => { for (int i = 0; i < 3; i++) captured!.Post(v => ran.Add(((int)v!, Environment.CurrentManagedThreadId)), i); });
        worker.Start();
        worker.Join();
        // All three posts are complete after Join, yet nothing has run: Post queues the work and
        // does not call it on the worker.
        Assert.Empty(ran);

        world.Step();
        Assert.Equal([0, 1, 2], ran.Select(r => r.Value));
        Assert.All(ran, r => Assert.Equal(Environment.CurrentManagedThreadId, r.Thread));
        Assert.NotSame(captured, SynchronizationContext.Current);   // only current while a frame runs
    }

    private sealed class Capture(Action<SynchronizationContext?> capture) : Component
    {
        protected override void Start() => capture(SynchronizationContext.Current);
    }
}
