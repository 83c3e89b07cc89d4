/*
 * Boots one overridden level, runs a single frame and checks that its blocks already show with
 * their numbers. The overrides go in the boot callback because the level text has to be in place
 * before the game lays out its board.
 */
using BlockVolley.Platform.Rendering;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Level;

/// <summary>What the player sees in the very first frame after the app opens.</summary>
[Collection("Runtime")]
public class FirstFrameTests
{
    [Fact]
    public void The_boards_blocks_are_laid_out_and_showing_at_the_end_of_the_first_frame()
    {
        var host = HeadlessHost.Boot(() =>
        {
            BlockVolley.Platform.TextAssets.Isolate();
            BlockVolley.Platform.TextAssets.Override("mapdata1", LevelText(EmptyRow, "1:3 0 1:4 0 0 0 0 0 3:2"));
            BlockVolley.Platform.TextAssets.Override("ball_starting", "5");
        });
        host.Frame();

        var blocks = LiveBlocks().ToList();
        Assert.Equal(3, blocks.Count);
        Assert.All(blocks, b =>
        {
            var look = b.GetComponent<SpriteRenderer>()!;
            // A disabled renderer, a zero alpha or a zero scale would each hide a block that is
            // otherwise placed correctly.
            Assert.True(look.isActiveAndEnabled && look.color.a > 0 && b.transform.lossyScale.X > 0, $"block {b.stt} is not showing");
            Assert.Equal(b.value.ToString(), b.text.text);
        });
        Assert.Equal("stage:1", Gc.txtStage.text);
    }
}
