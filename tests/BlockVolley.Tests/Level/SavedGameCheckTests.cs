using System.Numerics;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Tests.Platform;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Level;

/// <summary>
/// A damaged saved game, read from a preferences file on disk at start-up: a single bad value
/// becomes its default, a save that cannot be resumed gives a fresh layout of the highest
/// unlocked level, each with one log line naming the key, and the bad value is never written back.
/// </summary>
[Collection("Runtime")]
public sealed class SavedGameCheckTests : IDisposable
{
    readonly DataFolder _data = new();
    public void Dispose() => _data.Dispose();

    // A saved game of level 2 whose board is one block of 42 at cell 4.
    static Dictionary<string, string> SoundSave() => new()
    {
        ["b"] = "{\"int\": 2}", ["j"] = "{\"int\": 1}", ["e"] = "{\"int\": 2}", ["o"] = "{\"int\": 2}",
        ["f"] = "{\"int\": 9}", ["d"] = "{\"int\": 30}", ["m"] = "{\"float\": 1.5}", ["n"] = "{\"float\": -5.445}",
        ["h"] = "{\"text\": \"0,0,0,0,1,0,0,0,0\"}", ["i"] = "{\"text\": \"0,0,0,0,42,0,0,0,0\"}",
    };

    public enum Outcome { Resumed, Fresh }

    public static TheoryData<string, string?, Outcome, string> BadValues => new()
    {
        // key, stored value (null: absent), outcome, what the log line names
        { "m", "{\"float\": \"NaN\"}", Outcome.Resumed, "\"m\"" },
        { "m", "{\"float\": \"-Infinity\"}", Outcome.Resumed, "\"m\"" },
        { "m", "{\"float\": 99}", Outcome.Resumed, "\"m\"" },
        { "m", null, Outcome.Resumed, "\"m\"" },
        { "n", null, Outcome.Resumed, "\"n\"" },
        { "n", "{\"float\": 0}", Outcome.Resumed, "\"n\"" },
        { "n", "{\"float\": \"Infinity\"}", Outcome.Resumed, "\"n\"" },
        { "f", "{\"int\": 0}", Outcome.Resumed, "\"f\"" },
        { "f", "{\"int\": 2147483647}", Outcome.Resumed, "\"f\"" },
        { "f", "{\"text\": \"nine\"}", Outcome.Resumed, "\"f\"" },
        { "d", "{\"int\": -5}", Outcome.Resumed, "\"d\"" },
        { "d", "{\"int\": 2147483647}", Outcome.Resumed, "\"d\"" },
        { "e", "{\"int\": 0}", Outcome.Fresh, "\"e\"" },
        { "e", "{\"int\": 2147483647}", Outcome.Fresh, "\"e\"" },
        { "e", null, Outcome.Fresh, "\"e\"" },
        { "h", "{\"text\": \"0,0,0,0,1,0,0,0,0,1\"}", Outcome.Fresh, "\"h\"" },
        { "i", "{\"text\": \"0,0,0,0,42,0,0,0\"}", Outcome.Fresh, "\"i\"" },
        { "h", "{\"text\": \"0,0,0,0,one,0,0,0,0\"}", Outcome.Fresh, "\"h\"" },
        { "h", "{\"text\": \"0,0,0,0,21,0,0,0,0\"}", Outcome.Fresh, "\"h\"" },   // no block: its first volley would win
    };

    [Theory, MemberData(nameof(BadValues))]
    public void A_damaged_save_is_not_resumed_as_it_stands_and_its_bad_value_is_not_written_back(string key, string? stored, Outcome outcome, string named)
    {
        var save = SoundSave();
        if (stored == null) save.Remove(key); else save[key] = stored;
        var host = _data.WithKeys(save.Select(p => (p.Key, p.Value)).ToArray()).BootBuiltIn();
        int levelStock = GameControll.startBalls[1];

        var warned = host.LogLines.Where(l => l.Contains(named) && (l.StartsWith("warning: saved game", StringComparison.Ordinal))).ToList();
        Assert.True(warned.Count == 1, $"expected one line naming {named}:\n{string.Join("\n", host.LogLines)}");
        Assert.Equal(2, GameControll.levelPlaying);
        Assert.Equal("stage:2", Gc.txtStage.text);
        if (outcome == Outcome.Resumed)
        {
            Assert.Equal(42, BlockAt(4).value);
            Assert.Equal(key == "f" ? levelStock : 9, GameControll.totalBall);
            Assert.Equal(key == "d" ? 0 : 30, Gc.score);
            Assert.Equal(new Vector2(key == "m" ? 0f : 1.5f, -5.445f), Gc.posBallFirst);
        }
        else
        {
            Assert.DoesNotContain(LiveBlocks(), b => b.value == 42);
            Assert.Equal(levelStock, GameControll.totalBall);
            Assert.Equal(0, Gc.score);
            Assert.Equal(GameControll.LaunchStart, Gc.posBallFirst);
            Assert.Equal(0, Gc.star);
        }

        // The first volley of the resumed or fresh board ends, and the save after it holds sound values.
        host.ShootAt(Gc.posBallFirst + new Vector2(0.4f, 4f));
        Assert.True(host.RunUntil(() => Gc.ballEnd && Gc.endTurn, 40), "the first turn did not end");
        host.Quit();
        Runtime.Reset();
        Preferences.Open(_data.Dir);
        Assert.True(float.IsFinite(Preferences.GetFloat("m")) && MathF.Abs(Preferences.GetFloat("m")) < 4.7f);
        Assert.Equal(-5.445f, Preferences.GetFloat("n"));
        Assert.Equal(2, Preferences.GetInt("e"));
        Assert.InRange(Preferences.GetInt("f"), 1, StoredCounter.BallStockLimit);
        Assert.InRange(Preferences.GetInt("d"), 0, StoredCounter.ScoreLimit);
        var kinds = Preferences.GetString("h").Split(',');
        Assert.Equal(kinds.Length, Preferences.GetString("i").Split(',').Length);
    }
}
