/*
 * Checks how a scene controller hands over to the next scene under a fade cover, and which row of
 * a transition table is chosen for a trigger. The protocol tests register small scenes whose
 * builders leave their controllers in static fields, load the first one, call LeaveBy on its
 * controller and then step frames while watching the scenes and the FadeManager. The table tests
 * compare the game's own rows with the expected design and try Find on a small table of their own.
 */
using Skylark.Engine;
using Skylark.Game.Content;
using Skylark.Game.Core;
using Skylark.Game.Scenes;
using Skylark.Game.Services;
using static Skylark.Game.Scenes.SceneTransitions;

namespace Skylark.Game.Tests.Scenes;

public class SceneTransitionTests
{
    /// <summary>A controller that leaves by a given row and records the fade ends it hears.</summary>
    private sealed class Leaver : SceneObjectBase
    {
        public readonly List<FadeManager.FADE_STATE> Ends = new();
        public SceneObjectBase? Arrived;

        /// <summary>
        /// The end is recorded before the base class handles it, so the list already holds it when
        /// anything the base call sets off runs.
        /// </summary>
        public override void FadeEnd(FadeManager.FADE_STATE fadeState)
        {
            Ends.Add(fadeState);
            base.FadeEnd(fadeState);
        }

        /// <summary>
        /// Goes straight on to the arrival step when closing ends, with no work of its own in
        /// between.
        /// </summary>
        public override void CloseEnd() => ArriveNext();

        public override void SceneChanged(SceneObjectBase sceneObjectBase) => Arrived = sceneObjectBase;
    }

    /// <summary>
    /// Filled by BuildFrom and BuildTo when their scenes are loaded, and overwritten by the next
    /// load, so a test must load the scene and step before it reads them.
    /// </summary>
    private static Leaver? _from;
    private static SceneObjectBase? _to;

    private static void BuildFrom(Scene scene)
    {
        PersistentServices.AddTo(scene);
        _from = scene.Add(new SceneObject("FromSceneObject")).AddComponent<Leaver>();
    }

    /// <summary>
    /// The destination gets a plain SceneObjectBase, which does nothing of its own to uncover the
    /// screen. That is what lets the test below tell who started the fade-in.
    /// </summary>
    private static void BuildTo(Scene scene)
    {
        PersistentServices.AddTo(scene);
        _to = scene.Add(new SceneObject("ToSceneObject")).AddComponent<SceneObjectBase>();
    }

    [Theory]
    [InlineData(GameDefine.FADE_TEMPLATE_NOMAL, true)]
    [InlineData(GameDefine.FADE_TEMPLATE_MAIN, false)]
    public void TheNextSceneWaitsUnderTheCoverAndTheOldOneGoesWhenItArrives(int cover, bool outgoingFadesIn)
    {
        // The world starts without the persistent managers; they come in with ProtocolFrom, whose
        // builder adds them.
        using var world = new MenuWorld(withServices: false);
        SceneManager.Register("ProtocolFrom", BuildFrom);
        SceneManager.Register("ProtocolTo", BuildTo);
        SceneManager.LoadScene("ProtocolFrom");
        world.Host.Step();
        var from = _from!;
        var fadeIn = outgoingFadesIn ? SceneFade.Cover(cover) : SceneFade.None;
        from.LeaveBy(new SceneTransition("ProtocolFrom", "GO", "ProtocolTo", SceneFade.Cover(cover), fadeIn));
        Assert.False(from.m_enableItems);

        // The load is held while the cover closes: the old scene stays, the new one is not in yet.
        int frames = 0;
        // The absence of the new scene is checked before every step, and 120 frames bound the
        // wait. If the fade never ends, the loop stops and the next assertion fails on the empty
        // list.
        while (from.Ends.Count == 0 && frames++ < 120)
        {
            Assert.Null(SceneManager.GetSceneByName("ProtocolTo"));
            world.Host.Step();
        }
        Assert.Equal(new[] { FadeManager.FADE_STATE.FADE_OUT }, from.Ends);
        var coverObject = MenuWorld.Fade.m_cover;
        Assert.NotNull(coverObject);

        // The load is released only once the fade-out has ended, and two frames are enough for the
        // swap: the new scene is in, the old controller is destroyed, and it was handed the new
        // controller before it went.
        world.Host.Step(2);
        Assert.NotNull(SceneManager.GetSceneByName("ProtocolTo"));
        Assert.Null(SceneManager.GetSceneByName("ProtocolFrom"));
        Assert.True(from.IsDestroyed);
        Assert.Same(_to, from.Arrived);
        if (outgoingFadesIn)
        {
            // The outgoing controller started the fade-in on the same cover before it went.
            Assert.Same(coverObject, MenuWorld.Fade.m_cover);
            Assert.Equal(FadeManager.FADE_STATE.FADE_IN, MenuWorld.Fade.m_fadeState);
            Assert.True(world.Host.StepUntil(() => !MenuWorld.Fade.m_isFading, 120));
            Assert.Equal(new[] { FadeManager.FADE_STATE.FADE_OUT, FadeManager.FADE_STATE.FADE_IN }, from.Ends);
        }
        else
        {
            // The new scene uncovers itself; until then the screen stays covered.
            world.Host.Step(60);
            // Without a fade-in in the row, 60 further frames change nothing: the fade still
            // counts as running and the old controller has heard only the fade-out.
            Assert.True(MenuWorld.Fade.m_isFading);
            Assert.Single(from.Ends);
        }
    }

    /// <summary>
    /// The expected design, written out apart from the table so that a change there shows up here.
    /// Only the two rows that lead to MAIN_SCENE have no fade-in, since that scene uncovers itself.
    /// </summary>
    public static TheoryData<string, string, string, SceneFade, SceneFade> GameRows => new()
    {
        { AWAKE_SCENE, LOGO_FINISHED, TITLE_SCENE, SceneFade.Black, SceneFade.Black },
        { TITLE_SCENE, "BTN_START", CHARA_SELECT_SCENE, SceneFade.Cover(0), SceneFade.Cover(0) },
        { CHARA_SELECT_SCENE, "BTN_DESIDE", STAGE_SELECT_SCENE, SceneFade.Cover(0), SceneFade.Cover(0) },
        { CHARA_SELECT_SCENE, "BTN_BACK", TITLE_SCENE, SceneFade.Cover(0), SceneFade.Cover(0) },
        { STAGE_SELECT_SCENE, "BTN_DESIDE", MAIN_SCENE, SceneFade.Cover(1), SceneFade.None },
        { STAGE_SELECT_SCENE, "BTN_BACK", CHARA_SELECT_SCENE, SceneFade.Cover(0), SceneFade.Cover(0) },
        { MAIN_SCENE, RUN_OVER, RESULT_SCENE, SceneFade.Cover(2), SceneFade.Cover(2) },
        { RESULT_SCENE, "BTN_RETRY", MAIN_SCENE, SceneFade.Cover(1), SceneFade.None },
        { RESULT_SCENE, "BTN_CHARA", CHARA_SELECT_SCENE, SceneFade.Cover(0), SceneFade.Cover(0) },
    };

    [Theory]
    [MemberData(nameof(GameRows))]
    public void TheGameTableCoversEveryChangeAsDesigned(string from, string trigger, string to, SceneFade fadeOut, SceneFade fadeIn)
    {
        // Takes the first row for the pair directly and not through Find, so the result does not
        // depend on which scenes are registered. A missing row makes First throw.
        var row = TABLE.First(r => r.From == from && r.Trigger == trigger);
        Assert.Equal((to, fadeOut, fadeIn), (row.To, row.FadeOut, row.FadeIn));
    }

    [Fact]
    public void AStandInRowServesOnlyWhileTheRealDestinationIsMissing()
    {
        using var world = new MenuWorld(withServices: false);
        SceneManager.Register("StandInHere", _ => { });
        // Two rows share the key A and GO, so their order matters: the first names a scene that is
        // not registered and is passed over for the second.
        var table = new[]
        {
            new SceneTransition("A", "GO", "NeverRegisteredScene", SceneFade.Black, SceneFade.Black),
            new SceneTransition("A", "GO", "StandInHere", SceneFade.Cover(1), SceneFade.None),
            new SceneTransition("A", "BACK", "StandInHere", SceneFade.Cover(0), SceneFade.Cover(0)),
        };
        Assert.Equal("StandInHere", Find(table, "A", "GO")!.To);
        Assert.Equal(SceneFade.Cover(0), Find(table, "A", "BACK")!.FadeOut);
        Assert.Null(Find(table, "A", "NOTHING"));
        Assert.Null(Find(table, "B", "GO"));

        SceneManager.Register("NeverRegisteredScene2", _ => { });
        var real = new[] { table[0] with { To = "NeverRegisteredScene2" }, table[1] };
        Assert.Equal("NeverRegisteredScene2", Find(real, "A", "GO")!.To);
    }

    [Fact]
    public void LeavingWithoutARegisteredDestinationChangesNothing()
    {
        using var world = new MenuWorld(withServices: false);
        SceneManager.Register("ProtocolFrom", BuildFrom);
        SceneManager.LoadScene("ProtocolFrom");
        world.Host.Step();
        // Items are switched on first, so that finding them still on shows the failed LeaveBy left
        // them alone; a successful one switches them off at once.
        _from!.EnableItems(true);
        using var log = Log.Capture();
        Assert.False(_from.LeaveBy("NO_SUCH_BUTTON"));
        Assert.True(_from.m_enableItems);
        Assert.False(MenuWorld.Fade.m_isFading);
        Assert.Contains(log.Lines, l => l.Contains("No scene to go to from ProtocolFrom by NO_SUCH_BUTTON"));
    }
}
