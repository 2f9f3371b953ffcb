/*
 * Tests StateMachine on its own, with no scene or frames: a controller describes states,
 * parameters and transitions, and Advance moves the machine on by the seconds passed in. Most
 * checks compare NormalizedTime, the time played divided by the clip length, which goes on past 1
 * for a looping state. Clip events are collected through the callback given to Advance, so both
 * their order and their number can be checked.
 */
using Skylark.Engine.Animation;

namespace Skylark.Engine.Tests.Animation;

public class StateMachineTests
{
    /// <summary>
    /// Shared controller whose machines start in Run. Jump lasts as long as IsJump is true, and
    /// Damage can be entered from other states but is left only when its clip has played through,
    /// after 0.4 s by default. Tests replace the run or damage clip when they need another length
    /// or events.
    /// </summary>
    private static AnimatorController Character(AnimationClip? run = null, AnimationClip? damage = null) =>
        new AnimatorController()
            .Float("AnimationSpeed", 1).Bool("IsJump").Trigger("Damage").Int("Combo")
            .State("Run", run ?? new AnimationClip("run", 1, loop: true), speedParameter: "AnimationSpeed")
            .State("Jump", new AnimationClip("jump", 0.5f))
            .State("Damage", damage ?? new AnimationClip("damage", 0.4f))
            .Transition("Run", "Jump", t => t.WhenBool("IsJump", true))
            .Transition("Jump", "Run", t => t.WhenBool("IsJump", false))
            .FromAnyState("Damage", t => t.WhenTrigger("Damage"))
            .Transition("Damage", "Run", t => t.AfterExitTime(1));

    [Fact]
    public void Trigger_fires_its_transition_once_and_is_consumed()
    {
        var machine = new StateMachine(Character());
        machine.SetTrigger("Damage");
        Assert.True(machine.GetBool("Damage"));

        // Taking the transition uses up the trigger and leaves Damage at time 0; the 0.1 s of this
        // step is not counted towards the new state.
        machine.Advance(0.1f);
        Assert.Equal("Damage", machine.CurrentStateInfo.Name);
        Assert.False(machine.GetBool("Damage"));

        machine.Advance(0.2f); // no second entry: the state's time runs on
        Assert.Equal("Damage", machine.CurrentStateInfo.Name);
        // 0.2 s of a 0.4 s clip is 0.5. Had the trigger still been set and restarted the state,
        // the time would be lower.
        Assert.Equal(0.5f, machine.CurrentStateInfo.NormalizedTime, 4);

        machine.Advance(0.2f); // exit time 1 reached: back to running
        Assert.Equal("Run", machine.CurrentStateInfo.Name);
        machine.Advance(0.1f);
        Assert.Equal("Run", machine.CurrentStateInfo.Name);
    }

    [Fact]
    public void Bool_conditions_move_between_states_and_any_state_does_not_restart_itself()
    {
        var machine = new StateMachine(Character());
        machine.SetBool("IsJump", true);
        machine.Advance(0.02f);
        Assert.True(machine.CurrentStateInfo.IsName("Jump"));
        machine.SetTrigger("Damage");
        // Enters Damage from Jump through the any-state transition, again at time 0, so only the
        // later 0.1 s counts in the check below.
        machine.Advance(0.02f);
        machine.SetTrigger("Damage");
        machine.Advance(0.1f);
        Assert.Equal("Damage", machine.CurrentStateInfo.Name);
        Assert.Equal(0.1f / 0.4f, machine.CurrentStateInfo.NormalizedTime, 4); // not restarted by the second trigger
        Assert.True(machine.GetBool("Damage")); // still waiting to be consumed
    }

    public static TheoryData<float, float, float> Speeds => new()
    {
        { 1f, 1f, 2f },     // machine speed, "AnimationSpeed", clip length
        { 1f, 1.5f, 2f },
        { 0.5f, 1f, 1f },
        { 2f, 1.25f, 0.6f },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void Normalised_time_reaches_one_at_clip_length_over_speed(float machineSpeed, float parameter, float length)
    {
        var machine = new StateMachine(Character(new AnimationClip("run", length, loop: true))) { Speed = machineSpeed };
        machine.SetFloat("AnimationSpeed", parameter);
        // Both speeds multiply. For the last row, 0.6 / (2 x 1.25) = 0.24 s; for the third, 1 /
        // (0.5 x 1) = 2 s.
        float duration = length / (machineSpeed * parameter);
        int steps = 50;
        for (int i = 0; i < steps; i++) machine.Advance(duration / steps);
        Assert.Equal(1f, machine.CurrentStateInfo.NormalizedTime, 3);
        // Length reports the clip's own length, whatever the speed.
        Assert.Equal(length, machine.CurrentStateInfo.Length);
        machine.Advance(duration / 2);
        Assert.Equal(1.5f, machine.CurrentStateInfo.NormalizedTime, 3); // a looping state goes on counting
    }

    [Fact]
    public void Events_fire_once_per_pass_of_a_looping_clip_and_once_for_a_held_clip()
    {
        var run = new AnimationClip("run", 1, loop: true).Event(0, "Step").Event(0.5f, "Half").Event(1, "AnimationEnd");
        var damage = new AnimationClip("damage", 0.4f).Event(0.4f, "DamageEnd");
        var machine = new StateMachine(Character(run, damage));
        var heard = new List<string>();

        // 24 x 0.125 is exactly 3 in floating point, so the machine stops right on a pass
        // boundary. "Step" at time 0 is heard at 0, 1, 2 and 3, hence four times, against three
        // for the others.
        for (int i = 0; i < 24; i++) machine.Advance(0.125f, e => heard.Add(e.FunctionName)); // three passes, to the start of a fourth
        Assert.Equal(4, heard.Count(n => n == "Step"));
        Assert.Equal(3, heard.Count(n => n == "Half"));
        Assert.Equal(3, heard.Count(n => n == "AnimationEnd"));

        heard.Clear();
        // The time runs from 3 to 4.55 and passes 3.5, the end of the pass at 4, the start of the
        // next at 4, and 4.5. The "Step" at 3 was reported by the previous call and must not come
        // again.
        machine.Advance(1.55f, e => heard.Add(e.FunctionName)); // one long frame still reports each event passed, in order
        Assert.Equal(["Half", "AnimationEnd", "Step", "Half"], heard);

        // With Damage as the only state there is no exit transition, so the clip stays held at its
        // end: 2 s are played on a 0.4 s clip, and its event must still come once.
        var held = new StateMachine(new AnimatorController().State("Damage", damage));
        heard.Clear();
        for (int i = 0; i < 20; i++) held.Advance(0.1f, e => heard.Add(e.FunctionName));
        Assert.Equal(["DamageEnd"], heard);
        Assert.Equal(0.4f, held.ClipTime);
    }

    [Fact]
    public void Missing_parameters_are_ignored_and_play_jumps_to_a_normalised_time()
    {
        var machine = new StateMachine(Character());
        machine.SetBool("NoSuchParameter", true);
        machine.SetFloat("IsJump", 3); // wrong kind: ignored as well
        // "Combo" is an integer, so setting it as a trigger must leave it at 0.
        machine.SetTrigger("Combo");
        Assert.False(machine.HasParameter("NoSuchParameter"));
        Assert.False(machine.GetBool("IsJump"));
        Assert.Equal(0, machine.GetInteger("Combo"));

        Assert.True(machine.Play("Damage", 0.5f));
        Assert.Equal(("Damage", 0.5f), (machine.CurrentStateInfo.Name, machine.CurrentStateInfo.NormalizedTime));
        Assert.True(machine.Play("Damage")); // the current state keeps playing
        Assert.Equal(0.5f, machine.CurrentStateInfo.NormalizedTime);
        // The return value tells whether the state exists; an unknown name gives false instead of
        // an exception.
        Assert.False(machine.Play("Nowhere"));

        machine.Speed = 0; // frozen, as a pause does
        // At speed 0 the full second adds nothing. At speed 1, the remaining 0.2 s of Damage would
        // have run out.
        machine.Advance(1);
        Assert.Equal(0.5f, machine.CurrentStateInfo.NormalizedTime);
    }

    [Fact]
    public void Controllers_reject_unknown_states_and_parameters()
    {
        var controller = new AnimatorController().Bool("A").State("S", new AnimationClip("s", 1));
        // Mistakes surface while the controller is being built, not when a machine runs it: an
        // unknown target state here, then an undeclared parameter, then a name declared twice.
        // Assert.Throws wants exactly ArgumentException, so a derived type would fail too.
        Assert.Throws<ArgumentException>(() => controller.Transition("S", "Missing"));
        Assert.Throws<ArgumentException>(() => controller.FromAnyState("S", t => t.WhenBool("B", true)));
        Assert.Throws<ArgumentException>(() => controller.Bool("A"));
    }
}
