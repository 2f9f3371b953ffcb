/*
 * Checks how items are collected, pooled, moved along their paths and kept after collection, using
 * real item templates in a LivingRun. The plain coin returns to ItemStackManager when taken or
 * scrolled away, whereas a collected moving item is parented to the run's get-item object and
 * stays out of the pool. Path cases depend on what the camera sees, so many of them hold the
 * character, and with it the view, by calling GimmickWait(false) first. The untyped Place does not
 * step a frame, which lets a test change an item before its first update; the typed one does.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Physics;
using Skylark.Game.Core;
using Skylark.Game.Run;
using Skylark.Game.Stage;
using Skylark.Game.Tests.Support;

namespace Skylark.Game.Tests.Living;

[ParallelCases]
public class ItemTests
{
    [Fact]
    public void A_coin_on_the_way_is_collected_once_with_its_effect_and_goes_back_to_the_pool()
    {
        using var run = new LivingRun();
        var coin = run.Place<ItemBase>("Item/coin", 3);
        long points = run.Global.m_basePoint;
        int gold = run.Global.m_getGold;
        Assert.True(run.StepUntil(() => coin.m_isGet, 60));
        // The extra frames give a second payment the chance to happen; the totals below must still
        // show one coin.
        run.Host.Step(5);

        Assert.Equal(10, run.Global.m_basePoint - points);
        Assert.Equal(1, run.Global.m_getGold - gold);
        Assert.False(coin.SceneObject.ActiveSelf);
        Assert.Contains(EffectManager.Instance.m_mainEffectList, e => e.Name == "CoinGetEffect(Clone)");
        // The pool is asked by the name of the copy, and has to hand back this very object, not a
        // new one.
        Assert.Same(coin.SceneObject, ItemStackManager.Instance.GetItemObject("coin(Clone)"));
    }

    [Fact]
    public void A_coin_that_scrolls_off_the_left_untouched_returns_to_the_pool()
    {
        using var run = new LivingRun();
        // Row 4 puts the coin's centre at 4000 + 32 + 256 = 4288, high enough for the character to
        // pass beneath it.
        var coin = run.Place<ItemBase>("Item/coin", 3, row: 4);
        Assert.True(run.StepUntil(() => !coin.SceneObject.ActiveSelf, 300));
        Assert.False(coin.m_isGet);
        Assert.Same(coin.SceneObject, ItemStackManager.Instance.GetItemObject("coin(Clone)"));
    }

    [Fact]
    public void A_coin_leaves_for_the_pool_only_once_all_of_it_has_scrolled_off_the_left()
    {
        using var run = new LivingRun();
        run.Chara.GimmickWait(false);
        var coin = run.Place<ItemBase>("Item/coin", 3, row: 4);
        // The edge is read once and used for both positions, so the view must not move in between;
        // the character was stopped for that.
        float left = run.Main.m_camera!.VisibleArea.Min.X;
        float halfWidth = 20;                          // the coin is 40 wide

        // The coin's right edge is now at left + 5, a strip of 5 still in view, so it must stay
        // active.
        coin.Transform.Position = coin.Transform.Position with { X = left - halfWidth + 5 };
        run.Host.Step();
        Assert.True(coin.SceneObject.ActiveSelf);
        // Here the right edge is at left - 5 and nothing of the coin is visible any more.
        coin.Transform.Position = coin.Transform.Position with { X = left - halfWidth - 5 };
        run.Host.Step();
        Assert.False(coin.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void The_third_characters_item_exists_only_in_its_runs(int chara, bool exists)
    {
        using var run = new LivingRun(chara);
        var obj = run.Place("Item/chara3", 30);
        run.Host.Step();
        Assert.Equal(exists, !obj.IsDestroyed);
        if (!exists) return;
        // Marked as used beforehand, so that the flag being cleared can come from the item alone.
        run.Chara.m_isJump3Used = true;
        obj.GetComponent<ItemChara3>()!.Hit();
        Assert.False(run.Chara.m_isJump3Used);
    }

    [Fact]
    public void The_invincibility_item_protects_the_character_from_an_enemy()
    {
        using var run = new LivingRun();
        run.Place<ItemInvincible>("Item/invincible", 3);
        // The enemy stands three cells behind the item, so the character is already invincible
        // when they meet.
        var enemy = run.Place<GimmickNomalEnemy>("Gimmick/enemy1", 6);
        Assert.True(run.StepUntil(() => run.Chara.m_isInvincible, 60));
        Assert.True(run.StepUntil(() => enemy.m_isDead, 60));
        // The life that LivingRun set to 3 is untouched, and the enemy's defeat counted as one
        // combo.
        Assert.Equal(3, run.Chara.GetLife());
        Assert.Equal(1, ComboManager.Instance.m_comboCount);
    }

    [Fact]
    public void A_moving_item_loops_its_path_once_every_period_of_game_time()
    {
        using var run = new LivingRun();
        var obj = run.Place("Item/moveCoin", 5, row: 3);
        var item = obj.GetComponent<ItemMoveControl>()!;
        var line = obj.GetComponent<MoveLine>()!;
        // A straight path shows the rate as the distance along it.
        MovePath.Parse("0,0 100,0", bezier: false, loop: false, linear: true).ApplyTo(line);
        run.Chara.GimmickWait(false);
        Assert.Equal(2.0f, item.m_time);
        // Path and period are settled before this first step, which starts the movement and fixes
        // the start position read below.
        run.Host.Step();
        Assert.True(item.m_moveStart);
        var start = line.m_startPosition;

        // At speed level 0 the game time is the engine's: 0.5 s is a quarter of the period (the start frame counts).
        float Along() => (obj.Transform.LocalPosition.X - start.X) / 100f;
        // One start frame and 29 more make 30 frames, 0.5 s; over a period of 2 s that is a rate
        // of 0.25, or 25 units of the 100 long path.
        run.Host.Step(29);
        Assert.Equal(0.5f, item.m_animationTime, 3);
        Assert.Equal(0.25f, Along(), 3);
        // 30 + 90 = 120 frames, 2.0 s, one full period.
        run.Host.Step(90);
        Assert.Equal(2.0f, item.m_animationTime, 3);
        // Around the turn the rate may be just under 1 or just over 0, so the nearer end is
        // measured: 0.999 and 0.001 both give 0.001.
        Assert.True(MathF.Min(Along(), 1 - Along()) < 0.01f, $"rate {Along()} is not back at the start");
        Assert.Equal(start.Y, obj.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_moving_item_is_stopped_by_the_magnet_and_once_collected_stays_with_the_get_item_point()
    {
        using var run = new LivingRun();
        var obj = run.Place("Item/moveCoin", 30, row: 3);
        var item = obj.GetComponent<ItemMoveControl>()!;
        run.Host.Step();
        item.VacuumHit();
        Assert.False(item.m_moveStart);

        long points = run.Global.m_basePoint;
        int gold = run.Global.m_getGold;
        item.Hit();
        // A second hit on the same item must add nothing; the points below are those of a single
        // one.
        item.Hit();
        run.Host.Step(3);
        Assert.Equal(item.m_point, run.Global.m_basePoint - points);
        Assert.Equal(gold, run.Global.m_getGold);
        Assert.Same(run.Main.m_getItemObject!.Transform, obj.Transform.Parent);
        Assert.Equal(Layers.NameToLayer(GameDefine.LAYER_GET_ITEM), obj.Layer);
        Assert.True(obj.ActiveSelf);
        Assert.Null(ItemStackManager.Instance.GetItemObject("moveCoin(Clone)"));
    }

    [Fact]
    public void A_moving_item_collected_on_its_path_stops_there_out_of_the_physics_world()
    {
        using var run = new LivingRun();
        var obj = run.Place("Item/moveCoin", 6, row: 3);
        var item = obj.GetComponent<ItemMoveControl>()!;
        run.Chara.GimmickWait(false);
        Assert.True(run.StepUntil(() => item.m_moveStart, 10));
        run.Host.Step(10);

        item.Hit();
        // Read after the hit, because collecting gives the item a new parent and local positions
        // are relative to it.
        var rest = obj.Transform.LocalPosition;
        run.Host.Step(30);
        Assert.False(item.m_moveStart);
        Assert.Equal(rest, obj.Transform.LocalPosition);
        // Inactive children are included, so that no switched-off part of the item keeps an
        // enabled collider.
        Assert.All(obj.GetComponentsInChildren<Collider>(includeInactive: true), c => Assert.False(c.Enabled));
    }

    [Fact]
    public void A_moving_item_starts_as_soon_as_an_edge_of_it_comes_into_view()
    {
        using var run = new LivingRun();
        run.Chara.GimmickWait(false);
        run.Host.Step();
        var view = run.Main.m_camera!.VisibleArea;
        var obj = run.Place("Item/moveCoin", 0);
        // No step has run since the placing, so the item's first update finds it at the position
        // set below.
        var item = obj.GetComponent<ItemMoveControl>()!;
        // The centre lies outside the right edge, its left half inside (the item is 40 wide).
        obj.Transform.Position = new Vector3(view.Max.X + 10, (view.Min.Y + view.Max.Y) / 2, 0);
        run.Host.Step();
        Assert.True(item.m_moveStart);
    }

    [Fact]
    public void A_moving_item_the_magnet_has_stays_off_its_path_while_it_remains_in_view()
    {
        using var run = new LivingRun();
        var obj = run.Place("Item/moveCoin", 6, row: 3);
        var item = obj.GetComponent<ItemMoveControl>()!;
        run.Chara.GimmickWait(false);
        run.Host.Step(10);
        Assert.True(item.m_moveStart);

        item.VacuumHit();
        // Ten frames along the path have moved the item already; it must stay exactly here and not
        // restart, although it is still in view.
        var held = obj.Transform.Position;
        run.Host.Step(10);
        Assert.False(item.m_moveStart);
        Assert.Equal(held, obj.Transform.Position);
    }

    [Fact]
    public void A_collected_moving_item_is_not_pooled_when_its_chunk_is_removed()
    {
        using var run = new LivingRun();
        var obj = run.Place("Item/moveCoin", 30, row: 3);
        var item = obj.GetComponent<ItemMoveControl>()!;
        var chunk = new SceneObject("Chunk").AddComponent<Skylark.Game.Stage.Stage>();
        SceneManager.GetActiveScene().Add(chunk.SceneObject);
        // Item and chunk are tied in both directions, as the removal of the chunk works through
        // its list of items.
        item.SetStage(chunk);
        chunk.AddStageItemObject(item);
        run.Host.Step();

        // Collecting must come before the chunk is destroyed: the item has then left for the
        // get-item object, and the removal has to leave it alone.
        item.Hit();
        chunk.StageDestroy();
        run.Host.Step();
        Assert.True(obj.ActiveSelf);
        Assert.Same(run.Main.m_getItemObject!.Transform, obj.Transform.Parent);
        Assert.Null(ItemStackManager.Instance.GetItemObject("moveCoin(Clone)"));
    }

    [Fact]
    public void A_moving_item_goes_back_with_the_world_when_the_run_is_shifted_back()
    {
        using var run = new LivingRun();
        StageManager.Instance!.Enabled = false;     // no chunks are streamed out there
        // 100 units before the loop range, so the running character crosses it within a few
        // frames.
        float nearLoop = (float)MainScene.LOOP_STAGE_RANGE - 100;
        run.Chara.Transform.Position = new Vector3(nearLoop, LivingRun.FLOOR_Y, 0);
        var floor = new SceneObject("FloorAtTheLoop") { Layer = Layers.NameToLayer(GameDefine.LAYER_STAGE_COLIDER), Tag = GameDefine.TAG_STAGE };
        floor.AddComponent<BoxCollider>().Size = new Vector2(4000, 64);
        // The centre lies half the 64 height below FLOOR_Y, which puts the upper edge exactly on
        // the character's height.
        floor.Transform.Position = new Vector3(nearLoop, LivingRun.FLOOR_Y - 32, 0);
        SceneManager.GetActiveScene().Add(floor);
        run.Host.Step();
        var obj = run.Place("Item/moveCoin", 6, row: 3);
        var item = obj.GetComponent<ItemMoveControl>()!;
        Assert.True(run.StepUntil(() => item.m_moveStart, 10));

        float ahead = obj.Transform.Position.X - run.Chara.Transform.Position.X;
        // The character runs to the right, so a position left of the start can come only from the
        // shift.
        Assert.True(run.StepUntil(() => run.Chara.Transform.Position.X < nearLoop, 60));
        run.Host.Step(2);
        // The gap may change by the item's path and the character's run in these frames, hence the
        // tolerance. An item left behind by the shift would be off by the whole shifted distance.
        Assert.InRange(obj.Transform.Position.X - run.Chara.Transform.Position.X, ahead - 150, ahead + 50);
    }

    [Fact]
    public void A_pooled_moving_item_placed_again_starts_its_path_where_it_is_put()
    {
        using var run = new LivingRun();
        var obj = run.Place("Item/moveCoin", 30, row: 3);
        var item = obj.GetComponent<ItemMoveControl>()!;
        run.Host.Step(10);
        item.ItemDelete();
        var again = ItemStackManager.Instance.GetItemObject("moveCoin(Clone)")!;
        // The object comes out of the pool first, is then reset, and is moved before the next
        // step, which is when its path takes the start position.
        item.PopInit();
        var there = new Vector3(run.Chara.Transform.Position.X + 500, LivingRun.FLOOR_Y + 300, 0);
        again.Transform.Position = there;
        run.Host.Step();
        var line = obj.GetComponent<MoveLine>()!;
        Assert.Equal(there.X, line.m_startPosition.X, 1);
        // The first frame may already have carried the item a little along its path, so up to 10
        // units are allowed.
        Assert.InRange(Vector3.Distance(there, obj.Transform.Position), 0, 10);
    }
}
