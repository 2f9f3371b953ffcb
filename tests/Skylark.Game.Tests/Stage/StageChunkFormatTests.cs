/*
 * Checks how StageChunkFormat turns the text properties of a chunk map into successor entries,
 * trigger settings and a stage size. Two tests parse well-formed text and compare the entries in
 * order. The theory sends malformed text to the parser for its property and expects an
 * InvalidDataException that names both file and problem.
 */
using Skylark.Game.Stage;
using static Skylark.Game.Stage.StageManager;

namespace Skylark.Game.Tests.Stage;

public class StageChunkFormatTests
{
    [Fact]
    public void Successor_lines_give_names_and_formulas_in_order()
    {
        // Covers a blank line, which is skipped, spaces around the name and colon, which are
        // trimmed, and "5" without a colon, which gets an empty formula.
        var list = StageChunkFormat.ParseSuccessors("11: bonus=1\n\n 6 : (depth>=5)&(streak>=2)\n5\n", "a.tmx");
        Assert.Equal(new[] { ("11", "bonus=1"), ("6", "(depth>=5)&(streak>=2)"), ("5", "") },
            list.Select(i => (i.m_nextStageName, i.m_stageTriggerInfo)));
        // A missing property means no successors and is not an error, whereas a missing stageSize
        // fails in the theory below.
        Assert.Empty(StageChunkFormat.ParseSuccessors(null, "a.tmx"));
    }

    [Fact]
    public void Trigger_lines_give_name_type_and_parameter()
    {
        // A TRIGGER may omit its parameter and gets an empty string; a BOOL without one is refused
        // below.
        var list = StageChunkFormat.ParseTriggers("depth, INTEGGER, 1\nbonus, TRIGGER\nstreak, INTEGGER, clear\ntide, BOOL, true", "a.tmx");
        Assert.Equal(new[]
        {
            ("depth", TRIGGER_TYPE.INTEGGER, "1"), ("bonus", TRIGGER_TYPE.TRIGGER, ""),
            ("streak", TRIGGER_TYPE.INTEGGER, "clear"), ("tide", TRIGGER_TYPE.BOOL, "true"),
        }, list.Select(t => (t.m_triggerName, t.m_triggerType, t.m_triggerParam)));
    }

    /// <summary>
    /// The numeric rows sit just outside the 32-bit range: 2147483648 is one above the largest int
    /// and -2147483649 one below the smallest. A type written as the number 2 is refused just like
    /// an unknown name.
    /// </summary>
    [Theory]
    [InlineData("nextStage", ": count>1", "has no chunk name")]
    [InlineData("nextStage", "2: (a=1", "unbalanced")]
    [InlineData("nextStage", "2: a=1)", "unbalanced")]
    [InlineData("nextStage", "2: #=1", "'#'")]
    [InlineData("nextStage", "2: a=1&!", "ends in '!'")]
    [InlineData("nextStage", "2: 2147483648>0", "the number 2147483648, beyond 32 bits")]
    [InlineData("nextStage", "2: depth>-2147483649", "beyond 32 bits")]
    [InlineData("nextStage", "2: 1x=1", "\"1x\", neither a whole number nor a trigger name")]
    [InlineData("nextStage", "2: depth>1-", "\"1-\", neither")]
    [InlineData("nextStage", "2: (a.b=1)", "\"a.b\", not a well-formed trigger name")]
    [InlineData("nextStage", "2: a=-", "\"-\", neither")]
    [InlineData("triggers", "my-depth, INTEGGER, 1", "not a well-formed trigger name")]
    [InlineData("triggers", "depth, INTEGGER, 2147483648", "cannot read")]
    [InlineData("triggers", "depth INTEGGER 1", "is not \"name, type, parameter\"")]
    [InlineData("triggers", "depth, COUNTER, 1", "unknown type")]
    [InlineData("triggers", "depth, 2, 1", "unknown type")]
    [InlineData("triggers", "depth, INTEGGER, two", "cannot read")]
    [InlineData("triggers", "flag, BOOL", "cannot read")]
    [InlineData("triggers", "flag, BOOL, 1x", "cannot read")]
    [InlineData("stageSize", "0", "positive")]
    [InlineData("stageSize", "wide", "positive")]
    [InlineData("stageSize", null, "is missing")]
    public void Malformed_properties_fail_with_the_file_name(string property, string? text, string problem)
    {
        // The delegate delays parsing until Assert.Throws runs it; any property other than the
        // first two goes to ParseStageSize.
        Action read = property switch
        {
            "nextStage" => () => StageChunkFormat.ParseSuccessors(text, "Stage/Stage1/Stage1-4.tmx"),
            "triggers" => () => StageChunkFormat.ParseTriggers(text, "Stage/Stage1/Stage1-4.tmx"),
            _ => () => StageChunkFormat.ParseStageSize(text, "Stage/Stage1/Stage1-4.tmx"),
        };
        var error = Assert.Throws<InvalidDataException>(read);
        Assert.StartsWith("Stage/Stage1/Stage1-4.tmx: ", error.Message);
        Assert.Contains(problem, error.Message);
    }
}
