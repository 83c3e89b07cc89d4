/*
 * Checks how a block reacts to hits, weakening and the removal zone. Each test writes a small
 * level with LevelText, starts it with StartOne and fetches a block with BlockAt. It then damages
 * the block directly or with a real ball, and compares the Item's number and sprite, the board
 * record in GameControll's keysDim and valuesDim, the live pooled effects, the sounds and the
 * score. Cell indexes run from the last row given and from right to left, nine to a row.
 */
using System.Numerics;
using BlockVolley.Board;
using BlockVolley.Level;
using BlockVolley.Platform.Rendering;
using BlockVolley.Presentation;
using BlockVolley.Tables;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Board;

/// <summary>Blocks: colour by number, a hit, breaking, the weakening power-up and the removal zone.</summary>
[Collection("Runtime")]
public class BlockTests
{
    /// <summary>
    /// Pooled objects that are not in use stay in the list switched off, so only the active ones
    /// count as effects on show.
    /// </summary>
    static int Live(ObjectPooler pool) => pool.PooledObjects.Count(o => o.activeSelf);

    /// <summary>
    /// Throws on an unknown colour name, so a typing slip in a test's data cannot pass as a null
    /// sprite.
    /// </summary>
    static Sprite? Expected(Item b, string colour) => colour switch
    {
        "red" => b.red, "blue" => b.blue, "green" => b.green, "purple" => b.purple,
        "orange" => b.orange, "pink" => b.pink, "lightYellow" => b.lightYellow, "yellow" => b.yellow,
        _ => throw new ArgumentException(colour),
    };

    /// <summary>
    /// The number modulo 8 picks the colour: 8 and 16 leave 0 for red, 9 leaves 1 for blue, 15
    /// leaves 7 for yellow.
    /// </summary>
    [Theory]
    [InlineData(1, 8, "red")]
    [InlineData(1, 16, "red")]
    [InlineData(1, 9, "blue")]
    [InlineData(1, 15, "yellow")]
    [InlineData(1, 2, "green")]
    [InlineData(1, 3, "purple")]
    [InlineData(1, 4, "orange")]
    [InlineData(1, 5, "pink")]
    [InlineData(1, 6, "lightYellow")]
    [InlineData(3, 8, "red")]      // triangles cycle the same way
    [InlineData(6, 15, "yellow")]
    public void A_plain_block_is_coloured_by_its_number_as_it_appears(int kind, int number, string colour)
    {
        StartOne(LevelText(EmptyRow, $"0 0 0 0 {kind}:{number} 0 0 0 0"), 1);
        var b = BlockAt(4);
        Assert.Equal(number % 8, b.colorValue);
        Assert.Same(Expected(b, colour), b.sprite.sprite);
        Assert.Equal(number.ToString(), b.text.text);
    }

    [Fact]
    public void A_hit_recolours_a_plain_block_a_negative_number_keeps_its_sprite_and_a_bomb_keeps_its_look()
    {
        StartOne(LevelText(EmptyRow, "0 0 0 1:9 0 0 0 7:9 0"), 1);
        // Index 5 is the fourth cell as written, because columns count from the right: 8 - 3 = 5.
        // The bomb, eighth as written, is at 8 - 7 = 1.
        var plain = BlockAt(5);
        plain.TakeDamage();
        Assert.Same(plain.red, plain.sprite.sprite); // 8

        // In C# -3 % 8 is -3, which matches none of the colours 0 to 7, so the red sprite left
        // from number 8 stays while the text still changes.
        plain.value = -3;
        plain.SetColor();
        plain.ShowValue();
        Assert.Equal(-3, plain.colorValue);
        Assert.Same(plain.red, plain.sprite.sprite);
        Assert.Equal("-3", plain.text.text);

        var bomb = BlockAt(1);
        var look = bomb.sprite.sprite;
        Assert.NotNull(look);
        // Two hits take the bomb from 9 to 7. A plain block would have turned red and then yellow
        // on the way.
        bomb.TakeDamage();
        bomb.TakeDamage();
        Assert.Same(look, bomb.sprite.sprite);
        Assert.Equal("7", bomb.text.text);
    }

    [Fact]
    public void A_block_of_1_hit_by_a_ball_breaks_with_one_flash_one_cue_one_score_step_and_one_break_effect()
    {
        var host = StartOne(LevelText(EmptyRow, EmptyRow, EmptyRow, "0 0 0 0 1:1 0 0 0 0", EmptyRow), 1);
        // The block's row is the last but one given, so its cells start at 9, and 4 is the middle
        // column.
        var block = BlockAt(9 + 4);
        var pools = Pools;
        var sound = ControlSound.instance!;
        // The play counts are read before the shot, so the checks below measure only what this hit
        // adds.
        int cues = sound.soundTouchItem.PlayCount, booms = sound.soundBoom.PlayCount;
        var at = block.transform.position;

        host.ShootAt(new Vector2(0, 2));
        // Stops as soon as the block goes off, while the flash and break effects it set off are
        // still active and can be counted.
        Assert.True(host.RunUntil(() => !block.gameObject.activeSelf, 5));

        Assert.Equal(1, Live(pools.effectTouchSquarePooler));
        Assert.Equal(at, pools.effectTouchSquarePooler.PooledObjects.Single(o => o.activeSelf).transform.position);
        Assert.Equal(1, Live(pools.brokenPooler));
        Assert.Equal(at, pools.brokenPooler.PooledObjects.Single(o => o.activeSelf).transform.position);
        Assert.Equal(cues + 1, sound.soundTouchItem.PlayCount);
        Assert.Equal(booms, sound.soundBoom.PlayCount);
        // Breaking clears both the kind and the number in the board record, unlike the removal
        // zone, which leaves them.
        Assert.Equal(0, GameControll.keysDim[9 + 4]);
        Assert.Equal(0, GameControll.valuesDim[9 + 4]);
        Assert.Equal(10, Gc.score);
        Assert.Equal(20, Gc.baseScore);
        Assert.Equal(0, block.value);
    }

    /// <summary>
    /// Each shape has its own flash pool: kinds 3 to 6 are the four triangles, and kind 9, though a
    /// bomb, uses the square's flash.
    /// </summary>
    [Theory]
    [InlineData(3, nameof(ObjectPoolerManager.effectTouchTgblPlooer))]
    [InlineData(4, nameof(ObjectPoolerManager.effectTouchTgbrPooler))]
    [InlineData(5, nameof(ObjectPoolerManager.effectTouchTgtrPooler))]
    [InlineData(6, nameof(ObjectPoolerManager.effectTouchTgtlPlooer))]
    [InlineData(9, nameof(ObjectPoolerManager.effectTouchSquarePooler))]
    public void A_hit_shows_the_flash_of_the_blocks_own_shape_only(int kind, string flashPool)
    {
        StartOne(LevelText(EmptyRow, $"0 0 0 0 {kind}:5 0 0 0 0"), 1);
        BlockAt(4).TakeDamage();
        var flashes = new Dictionary<string, ObjectPooler>
        {
            [nameof(ObjectPoolerManager.effectTouchSquarePooler)] = Pools.effectTouchSquarePooler,
            [nameof(ObjectPoolerManager.effectTouchTgblPlooer)] = Pools.effectTouchTgblPlooer,
            [nameof(ObjectPoolerManager.effectTouchTgbrPooler)] = Pools.effectTouchTgbrPooler,
            [nameof(ObjectPoolerManager.effectTouchTgtlPlooer)] = Pools.effectTouchTgtlPlooer,
            [nameof(ObjectPoolerManager.effectTouchTgtrPooler)] = Pools.effectTouchTgtrPooler,
        };
        var expected = flashes[flashPool];
        // Checks all five pools, so a flash of the wrong shape fails the test even when the right
        // one appears as well.
        Assert.All(flashes.Values, p => Assert.Equal(p == expected ? 1 : 0, Live(p)));
    }

    [Fact]
    public void A_doubled_square_is_recorded_as_kind_1_with_its_new_number_from_its_first_hit()
    {
        StartOne(LevelText(EmptyRow, "0 0 0 0 2:5 0 0 0 0"), 1);
        var b = BlockAt(4);
        // Before any hit the record keeps the level's own 2:5. The block itself stands for twice
        // that, 10, so the first hit records 9 under kind 1, and from there it counts down like a
        // plain square.
        Assert.Equal((2, 5), (GameControll.keysDim[4], GameControll.valuesDim[4]));
        b.TakeDamage();
        Assert.Equal((1, 9), (GameControll.keysDim[4], GameControll.valuesDim[4]));
        b.TakeDamage();
        Assert.Equal((1, 8), (GameControll.keysDim[4], GameControll.valuesDim[4]));
        Assert.True(b.gameObject.activeSelf);
    }

    /// <summary>
    /// The result is the number less 5, but at least 1: 20 gives 15 and 6 gives 1, while 5 and 1
    /// would reach 0 and -4 and are held at 1.
    /// </summary>
    [Theory]
    [InlineData(20, 15)]
    [InlineData(7, 2)]
    [InlineData(6, 1)]
    [InlineData(5, 1)]
    [InlineData(1, 1)]
    public void Weakening_takes_5_but_never_breaks_and_the_board_record_follows(int number, int after)
    {
        StartOne(LevelText(EmptyRow, $"0 0 0 0 1:{number} 0 0 0 0"), 1);
        var b = BlockAt(4);
        var sound = ControlSound.instance!;
        int cues = sound.soundTouchItem.PlayCount;
        int score = Gc.score;

        b.bombItem();

        Assert.Equal(after, b.value);
        Assert.Equal(after.ToString(), b.text.text);
        // The colour follows the new number: 1 is blue, 2 is green, and 15 leaves 7 modulo 8,
        // which is yellow.
        Assert.Same(Expected(b, after == 1 ? "blue" : after == 2 ? "green" : "yellow"), b.sprite.sprite);
        Assert.True(b.gameObject.activeSelf);
        Assert.Equal((1, after), (GameControll.keysDim[4], GameControll.valuesDim[4]));
        // Weakening borrows the break effect although the block survives, but gives no touch
        // flash, sound or score.
        Assert.Equal(1, Live(Pools.brokenPooler));
        Assert.Equal(b.transform.position, Pools.brokenPooler.PooledObjects.Single(o => o.activeSelf).transform.position);
        Assert.Equal(0, Live(Pools.effectTouchSquarePooler));
        Assert.Equal(cues, sound.soundTouchItem.PlayCount);
        Assert.Equal(score, Gc.score);
    }

    [Fact]
    public void The_removal_zone_switches_a_block_off_silently_and_leaves_its_record()
    {
        var host = StartOne(LevelText(EmptyRow, "0 0 0 0 1:4 0 0 0 0"), 1);
        var b = BlockAt(4);
        var sound = ControlSound.instance!;
        int cues = sound.soundTouchItem.PlayCount;
        // Moves the block straight to the removal height instead of playing turns; the two frames
        // after it let the physics notice the contact.
        b.transform.position = new Vector2(b.transform.position.X, BoardGeometry.RemovalY);
        host.Frames(2);

        Assert.False(b.gameObject.activeSelf);
        // The number and the record stay as they were, which tells a removed block from a broken
        // one, whose value and record drop to 0.
        Assert.Equal(4, b.value);
        Assert.Equal((1, 4), (GameControll.keysDim[4], GameControll.valuesDim[4]));
        Assert.Equal(0, Live(Pools.brokenPooler));
        Assert.Equal(0, Live(Pools.effectTouchSquarePooler));
        Assert.Equal(cues, sound.soundTouchItem.PlayCount);
        Assert.Equal(0, Gc.score);
    }
}
