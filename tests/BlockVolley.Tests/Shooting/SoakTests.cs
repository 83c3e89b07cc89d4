using System.Numerics;
using BlockVolley.Level;
using BlockVolley.Shooting;
using BlockVolley.Tables;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Shooting;

/// <summary>A long run of whole turns: no ball ever leaves the field or bounces forever.</summary>
[Collection("Runtime")]
public class SoakTests
{
    const float Margin = 0.02f;

    // A tall level, so the board steps down dozens of times before a level ends: balls under a
    // board far from its start must still come home.
    static readonly string Board = LevelText(Enumerable.Range(0, 60).Select(r => (r % 6) switch
    {
        0 => "3:9 1:12 5:9 0 24 0 6:9 1:12 4:9",
        1 => "1:10 0 0 19 0 21 0 0 1:10",
        2 => "0 6:8 0 1:9 7:6 1:9 0 5:8 0",
        3 => "21 0 1:9 0 20 0 1:9 0 21",
        4 => "4:7 1:8 0 8:5 0 10:5 0 1:8 3:7",
        _ => "0 0 18 0 1:12 0 18 0 0",
    }).Concat(new[] { EmptyRow, EmptyRow }).ToArray());

    [Fact]
    public void Ten_thousand_balls_stay_in_the_field_and_every_turn_ends()
    {
        var host = Start(new[] { Board }, new[] { 60 });
        var rng = new Random(7);
        long fired = 0;
        int turns = 0;
        int deepest = 0;
        float maxTurnSeconds = 0;
        while (fired < 10_000)
        {
            Assert.True(host.RunUntil(() => Gc.endTurn || Gc.panelEndgame.activeSelf, 30), "the board never became ready");
            // Past a win or a loss, Replay lays the level out again.
            if (Gc.panelEndgame.activeSelf) host.Press(EndButton("Replay"));
            Assert.True(host.RunUntil(() => Gc.endTurn && !Gc.panelEndgame.activeSelf, 30), "the level did not start again");
            float angle = (12f + 156f * (float)rng.NextDouble()) * MathF.PI / 180f;
            host.ShootAt(Gc.posBallFirst + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 3f);
            float t = 0;
            while (!Gc.ballEnd)
            {
                host.Frame();
                t += HeadlessHost.FrameTime;
                Assert.True(t < 90f, $"turn {turns} did not end after 90 s with {Gc.ballShooted} balls fired, {BallControll.ballEnd} home");
                foreach (var o in Pools.ballPooler.PooledObjects)
                {
                    if (!o.activeInHierarchy) continue;
                    var p = o.transform.position;
                    Assert.InRange(p.X, -BoardGeometry.WallInnerX + BoardGeometry.BallRadius - Margin, BoardGeometry.WallInnerX - BoardGeometry.BallRadius + Margin);
                    Assert.InRange(p.Y, BoardGeometry.LaunchLineY - Margin, BoardGeometry.TopInnerY - BoardGeometry.BallRadius + Margin);
                }
            }
            fired += Gc.ballShooted;
            deepest = Math.Max(deepest, Gc.slMoveNext);
            maxTurnSeconds = Math.Max(maxTurnSeconds, t);
            turns++;
            // Keep the stock up across replays.
            if (GameControll.totalBall < 40) GameControll.totalBall = 60;
        }
        Assert.True(turns > 50);
        Assert.True(deepest >= 20, $"the board only ever stepped down {deepest} rows");
    }
}
