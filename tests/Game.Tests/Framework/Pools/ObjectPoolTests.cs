/*
 * Covers the order in which ObjectPool hands out, takes back and drops its items. NewPool supplies
 * a factory that numbers items as they are made, so an item's Index shows when it was created and
 * whether it was reused. A search starts after the last item handed out, wraps round, and makes a
 * new item when no free one is left.
 */
using Gouache.Engine.Diagnostics;

namespace Gouache.Game.Tests.Framework.Pools;

using Drel;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    private int made;

    public void Dispose() => fw.Dispose();

    [Fact]
    public void APoolOfThreeHandsOutIndexesOneTwoZeroThenGrows()
    {
        var pool = NewPool(3);
        Assert.Equal(3, pool.Count);
        Assert.Equal(0, pool.CountUsedItems);

        var handedOut = new[] { pool.GetItem(), pool.GetItem(), pool.GetItem() };
        var fourth = pool.GetItem();

        // The search steps forward before it looks, so a new pool starts at position 1 and reaches
        // 0 last. The fourth call finds nothing free and creates Index 3.
        Assert.Equal([1, 2, 0], handedOut.Select(i => i.Index));
        Assert.Equal(3, fourth.Index);
        Assert.Equal(4, pool.Count);
        Assert.Equal(4, pool.CountUsedItems);
    }

    [Fact]
    public void AnEmptyPoolMakesItsFirstItem()
    {
        var pool = NewPool(0);

        Assert.Equal(0, pool.GetItem().Index);
        Assert.Equal(1, pool.Count);
    }

    /// <summary>
    /// Item 1 was handed out last, so although it is free again, 2 and 0 come first.
    /// </summary>
    [Fact]
    public void TheSearchResumesAfterTheLastItemHandedOut()
    {
        var pool = NewPool(3);
        var first = pool.GetItem();
        pool.ReleaseItem(first);

        Assert.Equal(2, pool.GetItem().Index);
        Assert.Equal(0, pool.GetItem().Index);
        Assert.Same(first, pool.GetItem());
    }

    [Fact]
    public void ASecondReleaseOnlyWarns()
    {
        var pool = NewPool(2);
        var item = pool.GetItem();
        pool.ReleaseItem(item);

        pool.ReleaseItem(item);

        var warning = Assert.Single(fw.Messages(LogLevel.Warning));
        Assert.Equal("This object pool does not contain the item provided: item 1", warning);
        Assert.Equal(0, pool.CountUsedItems);
        Assert.Equal(2, pool.Count);
    }

    [Fact]
    public void AnItemForgottenByClearIsNeverHandedOutAgain()
    {
        var pool = NewPool(2);
        var item = pool.GetItem();
        pool.Clear();

        pool.ReleaseItem(item);

        Assert.Single(fw.Messages(LogLevel.Warning));
        Assert.Equal(0, pool.CountUsedItems);
        // Five calls exceed the old size of two, so a container that survived Clear would show up.
        var later = Enumerable.Range(0, 5).Select(_ => pool.GetItem()).ToList();
        Assert.DoesNotContain(item, later);
    }

    [Fact]
    public void FreeContainersWithoutItemsAreRemovedExactlyAndTheRestKeepTheirOrder()
    {
        var pool = NewPool(5);
        var containers = pool.GetObjPoolContainerList();
        // The list is the pool's own, so emptying a container here changes the pool. The next
        // GetItem drops both dead containers and takes 3.
        containers[1].Item = null!;
        containers[2].Item = null!;

        var item = pool.GetItem();

        Assert.Equal(3, item.Index);
        Assert.Equal([0, 3, 4], containers.Select(c => c.Item.Index));
    }

    /// <summary>
    /// Item 1 is in use and container 0 is dead, so the search removes the dead one and creates
    /// Index 2.
    /// </summary>
    [Fact]
    public void OnlyDeadFreeContainersLeftMakesANewItem()
    {
        var pool = NewPool(2);
        var kept = pool.GetItem();
        pool.GetObjPoolContainerList()[0].Item = null!;

        var item = pool.GetItem();

        Assert.Equal(2, item.Index);
        Assert.Equal([kept, item], pool.GetObjPoolContainerList().Select(c => c.Item));
    }

    [Fact]
    public void TheUntypedReleaseConvertsOrFails()
    {
        var pool = NewPool(1);
        object item = pool.GetItem();

        pool.ReleaseItem(item);
        // The cast picks the untyped overload. Null only warns, with an empty name, while a wrong
        // type throws.
        pool.ReleaseItem((object?)null);

        Assert.Equal(0, pool.CountUsedItems);
        Assert.Equal("This object pool does not contain the item provided: ", Assert.Single(fw.Messages(LogLevel.Warning)));
        Assert.Throws<InvalidCastException>(() => pool.ReleaseItem((object)"not an item"));
    }

    private ObjectPool<Item> NewPool(int size) => new(() => new Item(made++), size);

    private sealed record Item(int Index)
    {
        public override string ToString() => $"item {Index}";
    }
}
