/*
 * Checks the shared item pool, which keeps inactive objects in one entry per object name and hands
 * them back by that name. The pool is reached through its singleton, fetched after the host has
 * been created, and the tests count its entries from empty.
 */
using Skylark.Engine;
using Skylark.Game.Stage;

namespace Skylark.Game.Tests.Stage;

public sealed class ItemStackManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ItemStackManager _pool = ItemStackManager.Instance;

    public void Dispose() => _host.Dispose();

    private static SceneObject Copy(string name = "coin(Clone)") => SceneManager.GetActiveScene().Add(new SceneObject(name));

    [Fact]
    public void A_pooled_copy_is_inactive_once_and_comes_back_active()
    {
        var coin = Copy();
        _pool.PoolItemObject(coin);
        // Pooling the same object again must not add it twice, or two later requests would share
        // one coin. The second request below therefore gets null.
        _pool.PoolItemObject(coin);
        Assert.False(coin.ActiveSelf);
        Assert.Single(Assert.Single(_pool.m_itemStackInfos).pooledObjects);

        Assert.Same(coin, _pool.GetItemObject("coin(Clone)"));
        Assert.True(coin.ActiveInHierarchy);
        Assert.Null(_pool.GetItemObject("coin(Clone)"));
    }

    [Fact]
    public void A_name_never_pooled_gives_none_and_adds_nothing()
    {
        _pool.PoolItemObject(Copy("star(Clone)"));
        Assert.Null(_pool.GetItemObject("coin(Clone)"));
        Assert.Equal("star(Clone)", Assert.Single(_pool.m_itemStackInfos).m_name);
    }

    [Fact]
    public void Copies_are_kept_per_name_last_in_first_out_and_destroyed_ones_are_dropped()
    {
        var older = Copy();
        var newer = Copy();
        var star = Copy("star(Clone)");
        // The star goes in between the two coins to show that order is kept per name: three copies
        // make two entries.
        _pool.PoolItemObject(older);
        _pool.PoolItemObject(star);
        _pool.PoolItemObject(newer);
        Assert.Equal(2, _pool.m_itemStackInfos.Count);

        Assert.Same(newer, _pool.GetItemObject("coin(Clone)"));
        SceneObject.Destroy(older);        // as a copy of an earlier run's scene would be
        // The step lets the destruction take effect. The older coin is still in the pool's
        // keeping, yet the request skips it and gives null.
        _host.Step();
        Assert.Null(_pool.GetItemObject("coin(Clone)"));
        Assert.Same(star, _pool.GetItemObject("star(Clone)"));
    }
}
