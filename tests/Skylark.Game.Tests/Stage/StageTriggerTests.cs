/*
 * Exercises the trigger list of StageManager and the formulas read against it. SetStageTrigger
 * creates, changes or removes entries in m_stageTriggerList, and CheckStageTrigger evaluates a
 * formula over those entries to true or false. A formula that reads a one-shot TRIGGER also notes
 * its name in m_stageTriggerUseTrigger, without removing the trigger. The tests therefore set
 * triggers first, check formulas next, and look at both lists last.
 */
using Skylark.Engine;
using Skylark.Game.Stage;
using static Skylark.Game.Stage.StageManager;

namespace Skylark.Game.Tests.Stage;

public class StageTriggerTests
{
    private static StageManager NewManager() => new SceneObject("StageManager").AddComponent<StageManager>();

    /// <summary>
    /// The parameter is text for every type, and the type decides how it is read: "true" becomes a
    /// flag, "12" an amount to add, and an empty text sets a one-shot trigger.
    /// </summary>
    private static StageTriggerInfo Setting(string name, TRIGGER_TYPE type, string param) =>
        new() { m_triggerName = name, m_triggerType = type, m_triggerParam = param };

    /// <summary>boss (BOOL) = true, count (INTEGGER) = 12, bonus (TRIGGER) = true.</summary>
    private static StageManager WithExampleTriggers()
    {
        var manager = NewManager();
        manager.SetStageTrigger(Setting("boss", TRIGGER_TYPE.BOOL, "true"));
        manager.SetStageTrigger(Setting("count", TRIGGER_TYPE.INTEGGER, "12"));
        manager.SetStageTrigger(Setting("bonus", TRIGGER_TYPE.TRIGGER, ""));
        return manager;
    }

    /// <summary>
    /// A comparison yields 1 or 0, which the next operator takes as its left operand, and a final
    /// value other than 0 counts as true. So count&gt;3=1 reads as (12&gt;3)=1, then 1=1, which is
    /// true. In !(boss=0)&amp;(count=12) the first group gives 0 and is negated to 1, the second
    /// gives 1 and is negated to 0, and 1&amp;0 is false.
    /// </summary>
    [Theory]
    [InlineData("count>=3", true)]
    [InlineData("boss=1&count<10", true)]            // ((1=1)&12)<10: no precedence
    [InlineData("(boss=1)&(count<10)", false)]
    [InlineData("unknown=0", true)]                  // an undefined trigger reads 0
    [InlineData("bonus=1", true)]
    [InlineData("1|0&0", false)]                     // (1|0)&0, not 1|(0&0)
    [InlineData("count>3=1", true)]
    [InlineData("count > = 12", true)]              // spaces are removed before reading
    [InlineData("count\u3000=\u300012", true)]      // so are ideographic spaces
    [InlineData("count>12", false)]
    [InlineData("count<13", true)]
    [InlineData("count<=11", false)]
    [InlineData("count!=12", false)]
    [InlineData("boss!=0", true)]
    [InlineData("!(boss=1)", false)]
    [InlineData("!(boss=0)", true)]
    [InlineData("!(boss=0)&(count=12)", false)]      // the negation holds for every later group of its level
    [InlineData("((boss=1)|(count=0))&(count>10)", true)]
    [InlineData("(count=12)&((boss=0)|(bonus=0))", false)]
    [InlineData("13<=count", false)]                 // a name at the end is read too
    [InlineData("boss", true)]
    [InlineData("0>-1", true)]                       // a signed number stays a number, at the end
    [InlineData("-1<0", true)]                       // and before an operator
    [InlineData("unknown=-1", false)]
    [InlineData("a1=0", true)]                       // digits may follow the first letter of a name
    [InlineData("", false)]                          // no operand
    [InlineData("0", false)]
    [InlineData("7", true)]
    public void Formulas_combine_left_to_right(string formula, bool expected)
    {
        Assert.Equal(expected, WithExampleTriggers().CheckStageTrigger(formula));
    }

    [Fact]
    public void Reading_a_one_shot_trigger_notes_it_only_when_it_is_one_shot()
    {
        var manager = WithExampleTriggers();
        // The left part is already true when the formula reaches bonus, yet bonus must still be
        // noted: evaluation does not stop early. The names boss and count are read too but stay
        // out of the list, because they are not of type TRIGGER.
        manager.CheckStageTrigger("(boss=1)&(count>0)|(bonus=1)");
        Assert.Equal(new[] { "bonus" }, manager.m_stageTriggerUseTrigger);
        Assert.Equal(3, manager.m_stageTriggerList.Count);
    }

    /// <summary>
    /// Numbers and words both count, in any of the letter cases listed, and an unknown word such as
    /// "yes" gives false instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("10", true)]
    [InlineData("True", true)]
    [InlineData("TRUE", true)]
    [InlineData("0", false)]
    [InlineData("false", false)]
    [InlineData("yes", false)]
    public void Bool_settings_parse_truth(string param, bool expected)
    {
        var manager = NewManager();
        manager.SetStageTrigger(Setting("flag", TRIGGER_TYPE.BOOL, param));
        var flag = Assert.IsType<StageTriggerBool>(Assert.Single(manager.m_stageTriggerList));
        Assert.Equal(expected, flag.m_param);
    }

    [Fact]
    public void Counters_add_and_clear_removes()
    {
        var manager = NewManager();
        var add = Setting("count", TRIGGER_TYPE.INTEGGER, "2");
        // A counter setting adds to the stored value: three times 2 gives 6, and the -4 below
        // brings it to 2.
        for (int i = 0; i < 3; i++) manager.SetStageTrigger(add);
        Assert.True(manager.CheckStageTrigger("count=6"));

        manager.SetStageTrigger(Setting("count", TRIGGER_TYPE.INTEGGER, "-4"));
        Assert.True(manager.CheckStageTrigger("count=2"));

        manager.SetStageTrigger(Setting("count", TRIGGER_TYPE.INTEGGER, "Clear"));
        Assert.Empty(manager.m_stageTriggerList);
        // This holds because the entry is gone and a missing name reads 0, so a formula cannot
        // tell a cleared counter from one that stands at zero.
        Assert.True(manager.CheckStageTrigger("count=0"));
    }

    [Fact]
    public void Settings_overwrite_flags_and_clear_only_the_matching_type()
    {
        // An entry is identified by name and type together, so x exists once as a TRIGGER and once
        // as a BOOL, while the BLANK setting adds nothing. The indexes used below rely on
        // insertion order, TRIGGER at 0 and BOOL at 1, and on later settings changing an entry in
        // place.
        var manager = NewManager();
        manager.SetStageTrigger(Setting("x", TRIGGER_TYPE.TRIGGER, ""));
        manager.SetStageTrigger(Setting("x", TRIGGER_TYPE.BOOL, "true"));
        manager.SetStageTrigger(Setting("x", TRIGGER_TYPE.BLANK, "1"));
        Assert.Equal(2, manager.m_stageTriggerList.Count);

        manager.SetStageTrigger(Setting("x", TRIGGER_TYPE.TRIGGER, "0"));
        Assert.False(((StageTriggerTrigger)manager.m_stageTriggerList[0]).m_param);
        manager.SetStageTrigger(Setting("x", TRIGGER_TYPE.BOOL, "false"));
        Assert.False(((StageTriggerBool)manager.m_stageTriggerList[1]).m_param);

        // Lower case here and "Clear" in the counter test: both spellings must remove the entry.
        manager.SetStageTrigger(Setting("x", TRIGGER_TYPE.TRIGGER, "clear"));
        Assert.IsType<StageTriggerBool>(Assert.Single(manager.m_stageTriggerList));
    }

    [Fact]
    public void A_formula_checked_again_reads_the_triggers_as_they_are_then_and_makes_no_garbage()
    {
        var manager = WithExampleTriggers();
        const string formula = "count=12&((count>-1)&(bonus=1))&!(boss=0)";
        Assert.True(manager.CheckStageTrigger(formula));
        Assert.Equal(new[] { "bonus" }, manager.m_stageTriggerUseTrigger);
        manager.m_stageTriggerUseTrigger.Clear();
        // Room for the noted name is reserved before measuring, so that adding "bonus" cannot grow
        // the list and be counted as an allocation of the check.
        manager.m_stageTriggerUseTrigger.Capacity = 4;

        // Only the second check of the formula is measured, so the first may allocate. The counter
        // covers this thread alone, which keeps tests running in parallel out of the figure, and
        // the assertions wait until it has been read because they may allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool again = manager.CheckStageTrigger(formula);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(again);
        Assert.Equal(0, allocated);
        Assert.Equal(new[] { "bonus" }, manager.m_stageTriggerUseTrigger);

        // Whatever is kept from earlier checks must not include the result: at 13 the part
        // count=12 gives 0 and the following & operators keep it 0, and adding -1 makes the same
        // formula true again.
        manager.SetStageTrigger(Setting("count", TRIGGER_TYPE.INTEGGER, "1"));
        Assert.False(manager.CheckStageTrigger(formula));   // 13 now
        manager.SetStageTrigger(Setting("count", TRIGGER_TYPE.INTEGGER, "-1"));
        Assert.True(manager.CheckStageTrigger(formula));
    }
}
