using System.Numerics;
using BlockVolley.Board;
using BlockVolley.Level;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;
using BlockVolley.Shooting;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Board;

/// <summary>The pickups in play: lasers fire for every ball through them and leave at the turn's end; an extra ball is taken once.</summary>
[Collection("Runtime")]
public class PickupTests
{
    [Fact]
    public void A_laser_three_balls_pass_takes_three_points_from_its_row_and_leaves_at_the_turns_end()
    {
        // The laser stands in the middle column of row 2, right in the path of a straight shot.
        var host = StartOne(LevelText(EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow,
            "1:20 1:20 0 0 18 0 0 1:20 1:20", EmptyRow, EmptyRow), 3);
        const int laserCell = 2 * 9 + 4;
        Assert.Equal(18, GameControll.keysDim[laserCell]);
        host.ShootAt(new Vector2(0, 1));
        // Recall once all three went up through it and before any comes back down.
        Assert.True(host.RunUntil(() => Gc.ballShooted == 3 && Pools.ballPooler.PooledObjects
            .Where(o => o.activeInHierarchy).All(o => o.transform.position.Y > -1.0f), 5));
        host.Press(Gc.groupBallComeBack.GetComponentInChildren<Button>()!);
        Assert.True(RunTurn(host));
        Assert.All(LiveBlocks().Where(b => b.stt / 9 == 2), b => Assert.Equal(17, b.value));
        Assert.Equal(0, GameControll.keysDim[laserCell]);
        Assert.DoesNotContain(Pools.laserHorizontalPooler.PooledObjects, o => o.activeInHierarchy);
    }

    [Fact]
    public void An_untouched_laser_stays_for_the_next_turn()
    {
        var host = StartOne(LevelText(EmptyRow, EmptyRow, EmptyRow, "18 0 0 0 0 0 0 0 0", EmptyRow, EmptyRow), 1);
        host.ShootAt(new Vector2(2, 0));
        Assert.True(RunTurn(host));
        Assert.Equal(18, GameControll.keysDim[2 * 9 + 8]);
        Assert.Single(Pools.laserHorizontalPooler.PooledObjects, o => o.activeInHierarchy);
    }

    [Fact]
    public void Two_balls_through_one_extra_ball_in_the_same_step_add_one_ball()
    {
        var host = StartOne(LevelText(EmptyRow, EmptyRow, EmptyRow, "0 0 0 0 21 0 0 0 0", EmptyRow, EmptyRow), 1);
        var plus = Pools.plusBallPooler.PooledObjects.Single(o => o.activeInHierarchy);
        int stock = GameControll.totalBall;
        BallControll.direction = new Vector2(0, 1);
        for (int i = 0; i < 2; i++)
        {
            var ball = Pools.ballPooler.GetPooledObject();
            ball.transform.position = plus.transform.position - new Vector2(0, 0.6f);
            ball.SetActive(true);
        }
        host.Frames(3);
        Assert.Equal(stock + 1, GameControll.totalBall);
        Assert.False(plus.activeSelf);
        Assert.Equal(0, GameControll.keysDim[plus.GetComponent<ItemPlusBall>()!.stt]);
        Assert.Equal(1, ControlSound.instance!.soundPlusBall.PlayCount);
    }
}
