/*
 * Plays turn after turn on a crowded board, from a stock of 60 balls, until at least 10,000 balls
 * have been fired. Before a shot the loop waits until the board is ready, then aims in a seeded
 * random direction and steps the host frame by frame. During the volley it checks the active
 * pooled balls against the field's limits and the turn's length against a 90-second cap.
 */
using System.Numerics;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Scenes;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Game;

/// <summary>A long run of whole turns: no ball ever leaves the field or bounces forever.</summary>
[Collection("Runtime")]
public class SoakTests
{
    /// <summary>
    /// Slack in world units for the range checks, so a ball that slightly overshoots a wall or the
    /// launch line still passes.
    /// </summary>
    const float Margin = 0.02f;

    static readonly string Board = LevelText(
        "3:40 1:60 5:40 0 24 0 6:40 1:60 4:40",
        "1:50 0 0 19 0 21 0 0 1:50",
        "0 6:30 0 1:45 7:20 1:45 0 5:30 0",
        "21 0 1:35 0 20 0 1:35 0 21",
        "4:25 1:40 0 8:15 0 10:15 0 1:40 3:25",
        "0 0 18 0 1:60 0 18 0 0",
        "0 21 0 0 24 0 0 21 0",
        EmptyRow,
        EmptyRow);

    [Fact]
    public void Ten_thousand_balls_stay_in_the_field_and_every_turn_ends()
    {
        var host = Start(new[] { Board }, new[] { 60 });
        // A fixed seed repeats the same angles on each run, so a failing turn can be reproduced.
        var rng = new Random(7);
        long fired = 0;
        int turns = 0;
        float maxTurnSeconds = 0;
        while (fired < 10_000)
        {
            Assert.True(host.RunUntil(() => Gc.endTurn && !Gc.panelEndgame.activeSelf, 30), "the board never became ready");
            // Maps a draw between 0 and 1 onto 12 to 168 degrees, which keeps shots upward and
            // away from the horizontal; 0.5 gives 90 degrees.
            float angle = (12f + 156f * (float)rng.NextDouble()) * MathF.PI / 180f;
            host.ShootAt(Gc.posBallFirst + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 3f);
            float t = 0;
            while (!Gc.ballEnd)
            {
                host.Frame();
                t += HeadlessHost.FrameTime;
                Assert.True(t < 90f, $"turn {turns} did not end after 90 s with {Gc.ballShooted} balls fired, {Shooting.BallControll.ballEnd} home");
                foreach (var o in Pools.ballPooler.PooledObjects)
                {
                    if (!o.activeInHierarchy) continue;
                    var p = o.transform.position;
                    Assert.InRange(p.X, -BoardGeometry.WallInnerX + BoardGeometry.BallRadius - Margin, BoardGeometry.WallInnerX - BoardGeometry.BallRadius + Margin);
                    Assert.InRange(p.Y, BoardGeometry.LaunchLineY - Margin, BoardGeometry.TopInnerY - BoardGeometry.BallRadius + Margin);
                }
            }
            fired += Gc.ballShooted;
            maxTurnSeconds = Math.Max(maxTurnSeconds, t);
            turns++;
            // Past a win or a loss the game lays the level out again by itself; keep the stock up.
            if (GameControll.totalBall < 40) GameControll.totalBall = 60;
        }
        Assert.True(turns > 50);
    }
}
