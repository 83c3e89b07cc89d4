using System.Numerics;
using BlockVolley.Shooting;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Shooting;

/// <summary>The nudge that keeps a ball out of flat bouncing, which the ball and the bot share.</summary>
[Collection("Runtime")]
public class NudgeTests
{
    [Fact]
    public void A_ball_bouncing_flat_between_the_walls_is_tilted_at_its_fifth_contact_and_not_before()
    {
        var host = StartOne(LevelText(EmptyRow), 1);
        BallControll.direction = new Vector2(1, 0);
        var ball = Pools.ballPooler.GetPooledObject();
        ball.transform.position = new Vector2(0, 0);
        ball.SetActive(true);
        var control = ball.GetComponent<BallControll>()!;

        Assert.True(host.RunUntil(() => control.touch == 4, 10));
        Assert.Equal(0f, control.rgb.velocity.Y);
        Assert.True(host.RunUntil(() => control.touch == 5, 10));
        Assert.Equal(-1f, control.rgb.velocity.Y);
        Assert.Equal(16f, MathF.Abs(control.rgb.velocity.X));
    }

    [Theory]
    [InlineData(0.3f, 12f, true, 1f, 12f)]
    [InlineData(-0.3f, -12f, true, -1f, -12f)]
    [InlineData(0f, 16f, true, -1f, 16f)]        // zero passes both x tests: the second, -1, stands
    [InlineData(16f, 0.49f, true, 16f, 1f)]
    [InlineData(-16f, 0f, true, -16f, -1f)]
    [InlineData(0.2f, 0.2f, true, 0.2f, 1f)]     // both small: the y test runs last on the x read first
    [InlineData(0.5f, -0.5f, false, 0.5f, -0.5f)] // half a unit is not small
    [InlineData(11f, -11f, false, 11f, -11f)]
    public void A_component_within_half_a_unit_of_zero_becomes_one_unit(float x, float y, bool nudged, float afterX, float afterY)
    {
        Assert.Equal(nudged, BallControll.Nudged(new Vector2(x, y), out var after));
        Assert.Equal(new Vector2(afterX, afterY), after);
    }
}
