/*
 * Checks the base rules of stage gimmicks and items: which contacts count as head or foot hits,
 * what a contact does to the character or the gimmick, and how a collected item pays out. The flag
 * test needs no scene, the contact test uses a character from CharaFixture, and the coin test
 * needs a GlobalScript in the scene to hold the totals.
 */
using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Run;
using Skylark.Game.Stage;

namespace Skylark.Game.Tests.Chara;

public class GimmickItemBaseTests
{
    /// <summary>
    /// The first two rows differ only in the sign of the speed, and the answers swap: rising gives
    /// a head contact, falling a foot contact.
    /// </summary>
    [Theory]
    // headFlag, footFlag, ride, moving, speed → head, foot
    [InlineData(true, true, false, true, 100f, true, false)]
    [InlineData(true, true, false, true, -100f, false, true)]
    [InlineData(true, false, false, true, -100f, false, true)]  // a moving landing asks the head flag
    [InlineData(false, true, false, true, -100f, false, false)]
    [InlineData(false, true, false, false, 0f, false, true)]    // standing asks the foot flag
    [InlineData(true, false, false, false, 0f, true, false)]
    [InlineData(false, false, true, true, 100f, false, true)]   // a platform always carries
    public void The_base_contact_tests_follow_the_flags(bool headFlag, bool footFlag, bool ride, bool moving, float speed,
        bool head, bool foot)
    {
        var g = new Gimmick { m_isHeadHit = headFlag, m_isFootHit = footFlag, m_isRide = ride };
        Assert.Equal(head, g.IsHeadHit(moving, speed));
        Assert.Equal(foot, g.IsFootHit(moving, speed));
    }

    [Fact]
    public void A_platform_is_not_stomped_and_a_breaking_gimmick_is_destroyed_by_a_wall_contact_without_harm()
    {
        using var f = new CharaFixture();
        f.Floor(0);
        var chara = f.Spawn();
        chara.GameStart();
        // The fall speed matches the one passed to Hit, so the contact looks like a landing, yet
        // the ridden platform must not start a gimmick jump.
        chara.m_moveSpeedY = -300;

        var platform = new SceneObject("Platform").AddComponent(new Gimmick { m_isRide = true });
        platform.Hit(chara, CharaHitObject.HIT_TYPE.FOOT, -300);
        Assert.False(chara.m_isGimmickJump);

        var breaking = new SceneObject("Crate");
        var g = breaking.AddComponent(new Gimmick { m_bodyHitType = Gimmick.BODY_HIT_TYPE.BREAK });
        SceneManager.GetActiveScene().Add(breaking);
        g.Hit(chara, CharaHitObject.HIT_TYPE.WALL, 0);
        // Destruction is checked after a frame has passed, not straight after the hit.
        f.Host.Step();
        Assert.True(breaking.IsDestroyed);
        // Three is the default StartLife of FakeRun, so no life was lost.
        Assert.Equal(3, chara.GetLife());
    }

    [Fact]
    public void A_coin_gives_its_points_and_gold_once_and_goes_back_to_the_pool()
    {
        using var host = new HeadlessHost();
        var gsObj = new SceneObject("GlobalScript");
        var gs = gsObj.AddComponent<GlobalScript>();
        SceneManager.GetActiveScene().Add(gsObj);
        // The object's name is also the key under which the pool hands it back below.
        var coin = new SceneObject("coin(Clone)");
        var item = coin.AddComponent(new ItemBase { m_point = 10, m_gold = 1 });
        SceneManager.GetActiveScene().Add(coin);
        host.Step();

        item.Hit();
        // The second hit must add nothing: the totals stay at 10 and 1 instead of 20 and 2.
        item.Hit();
        Assert.Equal(10, gs.m_basePoint);
        Assert.Equal(1, gs.m_getGold);
        Assert.False(coin.ActiveSelf);
        Assert.Same(coin, ItemStackManager.Instance.GetItemObject("coin(Clone)"));

        // Placed again, it can be collected again.
        item.PopInit();
        item.Hit();
        // PopInit made the coin collectable again, so one more hit adds 10 to the earlier 10.
        Assert.Equal(20, gs.m_basePoint);
    }
}
