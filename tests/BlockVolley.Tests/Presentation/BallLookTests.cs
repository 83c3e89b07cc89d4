/*
 * Plays real volleys on a headless host and checks what the balls look like. Wearing starts a game
 * with a skin owned and chosen through Preferences, and Flying picks the balls in the air from the
 * pool. One test follows the rotation of the balls frame by frame; the other changes the chosen
 * skin during a volley and looks at the sprites of the next.
 */
using System.Numerics;
using BlockVolley.Economy;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Shooting;
using BlockVolley.Tables;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Presentation;

/// <summary>Balls in the chosen skin: a trail streams behind a flying ball, and a new choice shows from the next volley.</summary>
[Collection("Runtime")]
public class BallLookTests
{
    static HeadlessHost Wearing(string skin, int balls) => StartOne(LevelText("1:999 0 0 0 0 0 0 0 0", EmptyRow, EmptyRow, EmptyRow), balls, () =>
    {
        Preferences.SetString(SkinShop.OwnedKey, skin);
        Preferences.SetString(SkinShop.ChosenKey, skin);
    });

    /// <summary>
    /// A lazy query: each enumeration looks at the pool again, so it reflects the latest frame.
    /// Balls whose end flag is set are left out, though they may still be active.
    /// </summary>
    static IEnumerable<GameObject> Flying() =>
        Pools.ballPooler.PooledObjects.Where(o => o.activeInHierarchy && !o.GetComponent<BallControll>()!.end);

    [Theory]
    [InlineData("comet", true)]
    [InlineData("sky", false)]
    public void A_flying_ball_points_its_trail_against_its_flight_and_a_ball_without_one_never_turns(string skin, bool trail)
    {
        var host = Wearing(skin, 8);
        host.ShootAt(Gc.posBallFirst + new Vector2(-2f, 3f));
        for (int frame = 0; frame < 90; frame++)
        {
            host.Frame();
            foreach (var o in Flying())
            {
                var v = o.GetComponent<BallControll>()!.rgb.velocity;
                float expected = trail ? MathF.Atan2(v.Y, v.X) * 180f / MathF.PI : 0f;
                // The difference folded into -180 to 180 before its size is taken, so angles
                // either side of a full turn compare as near: 350 against 10 gives 340, then 160
                // after the second remainder, then -20, so 20 degrees off.
                float off = MathF.Abs(((o.transform.rotation - expected) % 360 + 540) % 360 - 180);
                // Within a frame of a bounce the picture still shows the way it came.
                if (trail && off > 1f && o.GetComponent<BallControll>()!.touch > 0) continue;
                Assert.True(off < 1f, $"{skin}: a ball going {v} turned to {o.transform.rotation}");
            }
        }
    }

    [Fact]
    public void A_skin_put_in_use_mid_game_dresses_the_next_volley()
    {
        var host = Wearing("sky", 3);
        var sky = BallSkins.Find("sky")!;
        var mint = BallSkins.Find("mint")!;
        host.ShootAt(Gc.posBallFirst + new Vector2(0.5f, 3f));
        host.Frames(10);
        Assert.All(Flying(), o => Assert.Same(sky.Moving(), o.GetComponent<SpriteRenderer>()!.sprite));

        Preferences.SetString(SkinShop.OwnedKey, "sky,mint");
        Preferences.SetString(SkinShop.ChosenKey, "mint");
        Assert.True(RunTurn(host));
        host.RunFor(1.5f);
        // Pressing without releasing keeps the game at aiming, where the waiting ball and its dim
        // copy must already wear the new skin; the release below fires the volley.
        host.PointerDownWorld(Gc.posBallFirst + new Vector2(0.5f, 3f));
        Assert.Same(mint.Still(), Gc.ballImageStart.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Same(mint.Still(), Gc.ballDim.GetComponent<SpriteRenderer>()!.sprite);
        host.PointerUpWorld(Gc.posBallFirst + new Vector2(0.5f, 3f));
        host.Frames(10);
        // Needed because Assert.All passes on an empty sequence.
        Assert.NotEmpty(Flying());
        Assert.All(Flying(), o => Assert.Same(mint.Moving(), o.GetComponent<SpriteRenderer>()!.sprite));
    }
}
