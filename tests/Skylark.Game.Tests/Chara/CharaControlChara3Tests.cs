/*
 * Checks the character whose triple jump changes its body. The test jumps three times, lands,
 * resets the jump and repeats, to separate what is permanent (the changed flag and body size) from
 * what follows the spent jump (the animator's isChanged) and what happens again on each triple
 * jump (the upward shift).
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Run;
using static Skylark.Game.Tests.Chara.CharaFixture;

namespace Skylark.Game.Tests.Chara;

public class CharaControlChara3Tests
{
    [Fact]
    public void The_triple_jump_changes_the_body_for_good_and_each_further_one_moves_it_again()
    {
        using var f = new CharaFixture();
        f.Floor(0);
        var parge = new Template("parge", () => new SceneObject());
        var chara = (CharaControlChara3)f.Spawn(chara: new CharaControlChara3(), setup: c =>
        {
            var c3 = (CharaControlChara3)c;
            c3.m_canJump3 = true;
            c3.m_changedBodySize = new Vector2(60, 40);
            c3.m_changeOffset = new Vector2(0, 8);
            c3.m_pargeTemplate = parge;
        });
        chara.GameStart();
        Step(chara);
        Assert.Equal(BodySize, chara.GetBodySize());

        // A step between touches lets the jump lock run out. The third touch is followed by no
        // step, so the 8 units come from m_changeOffset alone, not from the rise.
        void TripleJump()
        {
            chara.TouchDown();
            Step(chara);
            chara.TouchDown();
            Step(chara);
            float y = chara.Transform.Position.Y;
            chara.TouchDown();
            Assert.Equal(y + 8, chara.Transform.Position.Y, 3);
        }

        TripleJump();
        Assert.True(chara.m_changed);
        Assert.Equal(new Vector2(60, 40), chara.GetBodySize());
        Assert.True(Anim(chara).GetBool("isChanged"));
        Assert.Contains(f.Run.Effects, e => e.Template == parge);

        StepUntil(chara, () => chara.m_isGround, 300);
        chara.ResetJump3();
        // The animator is updated in the step, so its flag still shows the old state until one has
        // run after the reset.
        Step(chara);
        Assert.Equal(new Vector2(60, 40), chara.GetBodySize());
        Assert.False(Anim(chara).GetBool("isChanged")); // follows the spent flag each step

        TripleJump();
        Assert.Equal(new Vector2(60, 40), chara.GetBodySize());
    }
}
