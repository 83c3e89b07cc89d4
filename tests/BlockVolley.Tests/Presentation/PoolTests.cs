/*
 * Checks the pool manager of a started game: which pools it makes, how its table ties board kinds
 * and fields to them, how one pool hands out objects and grows, and what is left after a clear and
 * a scene load. Each test calls StartOne first, because Pools and the other TestGame helpers read
 * the running game.
 */
using BlockVolley.Presentation;
using BlockVolley.Tables;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Presentation;

/// <summary>
/// The running game is static state, so the shared collection keeps xUnit from running these tests
/// alongside others in it.
/// </summary>
[Collection("Runtime")]
public class PoolTests
{
    /// <summary>The pool objects under the manager, in the order the manager makes them.</summary>
    static readonly string[] MadeInOrder =
    {
        "effectTouchTgtrPooler", "effectTouchTgtlPlooer", "effectTouchTgbtPooler", "effectTouchTgblPlooer",
        "effectTouchSquarePooler", "effectStartPooler", "effectPlusBallPooler", "brokenPooler",
        "effectLazerVerticalPooler", "effectLazerHorizontalPooler", "effectBoomSquarePooler", "effectBoomVerticalPooler",
        "effectBoomHorizontalPooler", "xoayPooler", "plusBallPooler", "laserCrossPooler", "laserVerticalPooler",
        "laserHorizontalPooler", "squarePooler", "ballPooler", "triangleBottomLeftPooler", "triagleBottomRightPooler",
        "triagleTopLeftPooler", "triagleTopRightPooler", "squareHorizontalBomPooler", "squareVerticalBomPooler",
        "squareCrossBomPooler", "squareSquareBomPooler",
    };

    [Fact]
    public void The_manager_makes_28_pools_of_10_in_order_with_the_odd_name_kept()
    {
        StartOne(LevelText(EmptyRow), 1);
        var names = Pools.gameObject.Children.Select(c => c.name).ToArray();
        // Compares position by position, so a pool made earlier or later fails as surely as a
        // renamed one.
        Assert.Equal(MadeInOrder, names);
        Assert.Equal(28, names.Length);
        Assert.Contains("effectTouchTgbtPooler", names);
        // The field is spelt Tgbr but its object Tgbt; correcting either name alone breaks this
        // test.
        Assert.Same(Pools.effectTouchTgbrPooler.gameObject, Pools.gameObject.Children.Single(c => c.name == "effectTouchTgbtPooler"));
        Assert.All(Pools.AllPools(), p => Assert.True(p.PooledObjects.Count >= 10));
        Assert.Equal("ObjectPooling", Pools.gameObject.name);
    }

    [Fact]
    public void The_pool_table_places_every_board_kind_from_one_pool_and_fills_each_pool_field_with_its_own_pool()
    {
        StartOne(LevelText(EmptyRow), 1);
        // Both sides are sorted but not made distinct, so a kind listed in two rows fails just as
        // a missing one does.
        Assert.Equal(BoardKinds.All.Select(k => k.Code).Order(), Pools.table.SelectMany(r => r.Kinds).Order());
        // Rows without a field are skipped; the others must still yield 28 different pools.
        var filled = Pools.table.Where(r => r.Field != null).Select(r => r.Field!(Pools)).ToList();
        Assert.Equal(28, filled.Distinct().Count());
        Assert.All(filled, p => Assert.Contains(p, Pools.AllPools()));
        Assert.All(BoardKinds.All, k => Assert.NotNull(Pools.PoolFor(k.Code)));
        Assert.Null(Pools.PoolFor(BoardKinds.Empty));
    }

    [Fact]
    public void A_pool_grows_by_exactly_one_when_all_are_busy_and_reuses_the_earliest_free()
    {
        StartOne(LevelText(EmptyRow), 1);
        var pool = Pools.brokenPooler;
        Assert.Equal(10, pool.PooledObjects.Count);
        var taken = new List<BlockVolley.Platform.GameObject>();
        // GetPooledObject leaves the object switched off, and the caller makes it busy with
        // SetActive. Without that, all ten turns would take the same object.
        for (int i = 0; i < 10; i++) { var o = pool.GetPooledObject(); o.SetActive(true); taken.Add(o); }
        // With ten busy, the first call adds the eleventh object; the second finds it still idle
        // and returns it, so the count below is 11 and not 12.
        Assert.Same(pool.GetPooledObject(), pool.GetPooledObject()); // not switched on: the same one twice
        var eleventh = pool.GetPooledObject();
        Assert.Equal(11, pool.PooledObjects.Count);
        Assert.DoesNotContain(eleventh, taken);
        eleventh.SetActive(true);
        // All eleven are busy until this one is freed, so the next request must reuse it and leave
        // the count at 11.
        taken[3].SetActive(false);
        Assert.Same(taken[3], pool.GetPooledObject());
        Assert.Equal(11, pool.PooledObjects.Count);
    }

    [Fact]
    public void OffAllObject_clears_the_board_and_running_effects_and_pools_survive_a_scene_load()
    {
        // Two blocks of value 3: one hit leaves 2, so the struck block is still on the board when
        // the clearing starts.
        var host = StartOne(LevelText(EmptyRow, "1:3 1:3 0 0 0 0 0 0 0"), 1);
        BlockAt(7).TakeDamage(); // a hit flash is now running
        Assert.NotEmpty(LiveBlocks());
        Pools.OffAllObject();
        Assert.Empty(LiveBlocks());
        Assert.All(Pools.AllPools(), p => Assert.All(p.PooledObjects, o => Assert.False(o.activeSelf)));

        var manager = Pools;
        BlockVolley.Platform.SceneLoader.LoadScene(Tables.SceneCatalog.Play);
        // Gives the load a few frames to finish before the new scene is examined.
        host.Frames(3);
        Assert.Same(manager, ObjectPoolerManager.Instance);
        // Exactly one manager may remain: a second one brought in by the scene must be gone, and
        // those marked destroyed don't count.
        Assert.Single(BlockVolley.Platform.Engine.AllObjects, o => o.name == "ObjectPooling" && !o.isDestroyed);
        Assert.NotNull(Gc);
        // Both blocks are back, so the surviving pools serve the reloaded board.
        Assert.Equal(2, LiveBlocks().Count());
    }
}
