using BlockVolley.Presentation;
using BlockVolley.Scenes;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Presentation;

/// <summary>Hit flashes past their pool's ceiling: what would only stack on a fresh flash becomes a copy of it.</summary>
[Collection("Runtime")]
public class FlashCeilingTests
{
    static List<EffectTouch> BusyFlashes(ObjectPooler pool) =>
        pool.PooledObjects.Where(o => o.activeInHierarchy).Select(o => o.GetComponent<EffectTouch>()!).ToList();

    [Fact]
    public void The_scene_gives_every_hit_flash_pool_the_ceiling_and_no_other_pool_one()
    {
        StartOne(LevelText(EmptyRow), 1);
        var flashPools = new[] { Pools.effectTouchSquarePooler, Pools.effectTouchTgblPlooer, Pools.effectTouchTgbrPooler,
            Pools.effectTouchTgtlPlooer, Pools.effectTouchTgtrPooler }.ToHashSet();
        Assert.Equal(5, flashPools.Count);
        Assert.All(Pools.AllPools(), p => Assert.Equal(flashPools.Contains(p) ? PoolTable.FlashCeiling : 0, p.Ceiling));
    }

    [Fact]
    public void Past_the_ceiling_hits_of_one_frame_fold_into_the_blocks_fresh_flash_and_the_next_frame_takes_its_own()
    {
        var host = StartOne(LevelText(EmptyRow, "1:9 0 0 0 0 0 0 0 0"), 1);
        var pool = Pools.effectTouchSquarePooler;
        pool.Ceiling = 2;
        var block = BlockAt(8);

        for (int i = 0; i < 5; i++) block.TakeDamage();
        var flashes = BusyFlashes(pool);
        // The first two hits took flashes of their own; the other three became copies of the second.
        Assert.Equal(2, flashes.Count);
        Assert.Equal(5, flashes.Sum(f => f.spriteRenderer.copies));
        Assert.Equal(new[] { 1, 4 }, flashes.Select(f => f.spriteRenderer.copies).Order());
        Assert.Equal(4, block.value);

        host.Frame();
        block.TakeDamage();
        var later = BusyFlashes(pool);
        Assert.Equal(3, later.Count); // a flash of an earlier frame is not this hit's look: the pool grows past its ceiling
        Assert.Equal(6, later.Sum(f => f.spriteRenderer.copies));

        // Copies go with the flash: once it retires and is taken again it is one flash.
        host.RunFor(EffectTouch.HoldTime + 1f);
        Assert.Empty(BusyFlashes(pool));
        pool.Ceiling = 0;
        block.TakeDamage();
        Assert.All(BusyFlashes(pool), f => Assert.Equal(1, f.spriteRenderer.copies));
    }

    [Fact]
    public void Below_the_ceiling_every_hit_takes_its_own_flash()
    {
        StartOne(LevelText(EmptyRow, "1:9 0 0 0 0 0 0 0 0"), 1);
        var block = BlockAt(8);
        for (int i = 0; i < 5; i++) block.TakeDamage();
        var flashes = BusyFlashes(Pools.effectTouchSquarePooler);
        Assert.Equal(5, flashes.Count);
        Assert.All(flashes, f => Assert.Equal(1, f.spriteRenderer.copies));
    }
}
