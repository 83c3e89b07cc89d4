/*
 * Turns a drawn case into the bytes of a replay file. The generator picks a base, a kind of
 * damage, a seed, a level text and a progress file; `Bytes` then copies the base and applies the
 * damage. Some kinds damage raw bytes, with or without a new check sum, while others read the
 * replay, change its fields and write it out again. The bases come from real games driven headless
 * when `Bases` is first read. Recording boots games of its own, so ask for a case's bytes before
 * booting the game that will watch them, as `HostileReplayRun.Run` does.
 */
using System.Numerics;
using System.Text;
using BlockVolley.Platform;
using BlockVolley.Replays;
using FsCheck;
using FsCheck.Fluent;
using Replay = BlockVolley.Replays.Replay;

namespace BlockVolley.Fuzz;

/// <summary>
/// One hostile replay: a replay the game itself recorded (<see cref="Base"/>), damaged one way
/// (<see cref="Kind"/>, driven by <see cref="Seed"/>): cut short, bits flipped, bytes overwritten
/// (with the check sum mended or not), or taken apart and put together again with other values
/// (a hostile level text, other stored values, input no player made, other numbers), watched by
/// a player whose progress file is <see cref="PrefsFile"/>.
/// </summary>
public sealed record HostileReplayCase(int Base, int Kind, int Seed, string LevelText, byte[] PrefsFile)
{
    /// <summary>
    /// Line feeds are escaped so that they do not break up a printed case. The progress file is
    /// decoded as UTF-8, so bytes that are not valid UTF-8 print as replacement characters, not as
    /// they stand in the file.
    /// </summary>
    public override string ToString() =>
        $"base {Base}, damage {Kind} seed {Seed}, level text \"{LevelText.Replace("\n", "\\n")}\", preferences.json \"{Encoding.UTF8.GetString(PrefsFile).Replace("\n", "\\n")}\"";
}

public static class HostileReplayGen
{
    /// <summary>
    /// `Gen.Choose` includes both ends, so kinds run from 0 to 11. `Bytes` names 0 to 10 and sends
    /// 11 to its default; a higher count needs a new case there, or the extra kinds only repeat the
    /// video damage.
    /// </summary>
    public const int Kinds = 12;

    public static readonly Gen<HostileReplayCase> Case =
        from b in Gen.Choose(0, HostileReplays.BaseCount - 1)
        from kind in Gen.Choose(0, Kinds - 1)
        from seed in Gen.Choose(int.MinValue, int.MaxValue)
        from level in HostileGen.LevelText
        from prefs in HostileGen.PrefsFile
        select new HostileReplayCase(b, kind, seed, level, prefs);

    public static Arbitrary<HostileReplayCase> Arbitrary => Arb.From(Case);
}

/// <summary>The replays the cases start from, and the damage done to them.</summary>
public static class HostileReplays
{
    /// <summary>
    /// Must equal the number of replays `Record` adds, because `Case` draws an index below it and
    /// `Bytes` looks that index up in `Bases`.
    /// </summary>
    public const int BaseCount = 4;
    static List<byte[]>? _bases;

    /// <summary>
    /// A won level, a level retried from the pause panel, a classic game closed after a few turns
    /// and a crash, each as the recorder kept it: recorded once per process, the same every time.
    /// </summary>
    public static IReadOnlyList<byte[]> Bases => _bases ??= Record();

    /// <summary>
    /// The order of the adds is the meaning of a case's `Base`: 0 is the level played out, 1 the
    /// retry, 2 the classic game, 3 the crash. Reordering them changes what a printed case
    /// reproduces.
    /// </summary>
    static List<byte[]> Record()
    {
        var bases = new List<byte[]>();
        // A dot parts two lists of 27 cells, three rows of nine: kinds first, then numbers. Cell
        // 11, for example, has kind 1 in the first list and number 6 in the second.
        const string level = "1,1,0,0,24,0,1,1,0,0,21,1,0,0,18,0,0,1,0,0,0,0,0,0,0,0,0.3,5,0,0,0,0,2,4,0,0,0,6,0,0,0,0,0,3,0,0,0,0,0,0,0,0,0";
        // Holds the attempt that ended last, set by the handler each `Boot` attaches. Each
        // scenario must end its attempt before this is written out, or the previous scenario's
        // replay would be added again.
        Replay? ended = null;
        void Boot(bool classic)
        {
            var host = HeadlessHost.Boot(new GameOptions { Seed = 7, Classic = classic }, () =>
            {
                TextAssets.Isolate();
                TextAssets.Override("mapdata1", level + ",0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0");
                TextAssets.Override("ball_starting", "4");
            });
            ReplayRecorder.Current!.AttemptEnded += (r, _) => ended = r;
            Host = host;
            host.Frames(3);
        }
        Boot(classic: false);
        // Aims at 40, 53, 66 degrees and so on, one volley a turn, until the end panel shows or 30
        // volleys are spent.
        for (int t = 0; t < 30 && !Gc.panelEndgame.activeSelf; t++) Shoot(40 + 13 * t);
        Host.Frames(5);
        bases.Add(ReplayFormat.Write(ended!));

        Boot(classic: false);
        Shoot(70);
        Gc.ButtonPause();
        Host.Frames(20);
        Gc.StartPlay();
        Host.Frames(5);
        bases.Add(ReplayFormat.Write(ended!));

        Boot(classic: true);
        for (int t = 0; t < 4; t++) Shoot(100 - 9 * t);
        // Quitting is what ends the classic attempt here, so it has to come before `ended` is
        // read.
        Host.Quit();
        bases.Add(ReplayFormat.Write(ended!));

        Boot(classic: false);
        Host.ShootAt(Gc.posBallFirst + new Vector2(1, 2));
        Host.Frames(30);
        // Makes the next frame throw while the volley shot 30 frames earlier is being played. The
        // crash replay comes straight from the recorder's `Crashed`, not through `ended`, and any
        // exception of another type leaves `Record`.
        Engine.Input.DeveloperFault("a fault for the fuzz");
        try { Host.Frame(); }
        catch (InvalidOperationException e) { bases.Add(ReplayFormat.Write(ReplayRecorder.Current!.Crashed(e)!)); }
        return bases;
    }

    static HeadlessHost Host = null!;
    static Level.GameControll Gc => Level.GameControll.instane!;

    /// <summary>
    /// Plays one whole turn: waits for the board, shoots, then waits for the balls to end, so calls
    /// can follow one another. The angle is counted from the positive X axis: 90 aims at a point 3
    /// units straight above the launch point. It does nothing once the end panel shows.
    /// </summary>
    static void Shoot(float degrees)
    {
        Host.RunUntil(() => Gc.endTurn || Gc.panelEndgame.activeSelf, 30);
        if (Gc.panelEndgame.activeSelf) return;
        float a = degrees * MathF.PI / 180f;
        Host.ShootAt(Gc.posBallFirst + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 3);
        Host.RunUntil(() => Gc.ballEnd || Gc.panelEndgame.activeSelf, 30);
    }

    /// <summary>The case's bytes: its base with its damage done.</summary>
    public static byte[] Bytes(HostileReplayCase c)
    {
        // The bases are shared by all cases and the damage is done in place, so each case works on
        // its own copy.
        var bytes = (byte[])Bases[c.Base].Clone();
        var rng = new Random(c.Seed);
        switch (c.Kind)
        {
            // The length kept is 0 to one less than the whole, so at least one byte is lost and
            // the file may be empty.
            case 0: return bytes[..rng.Next(bytes.Length)];
            case 1: Flip(bytes, rng); return bytes;
            case 2: Overwrite(bytes, rng); return bytes;
            case 3: Flip(bytes, rng); return Reseal(bytes);
            case 4: Overwrite(bytes, rng); return Reseal(bytes);
            case 5: return Rebuilt(bytes, r => { r.Mode = ReplayMode.Level; r.LevelText = c.LevelText; });
            case 6: return Rebuilt(bytes, r => r.Frames = OtherInput(r, rng));
            case 7: return Rebuilt(bytes, r => r.State.Store = OtherStore(r.State.Store, rng));
            case 8: return Rebuilt(bytes, r => OtherNumbers(r, rng));
            case 9: return Rebuilt(bytes, r => OtherEnds(r, rng));
            case 10: return [.. "BVREPLAY"u8, .. Enumerable.Range(0, rng.Next(200)).Select(_ => (byte)rng.Next(256))];
            default: return Rebuilt(bytes, r => OtherVideo(r, rng));
        }
    }

    static void Flip(byte[] b, Random rng)
    {
        // Flips one to eight bits, starting at byte 8 so that the eight-letter mark at the front
        // survives and reading gets past it. Two flips may hit the same bit and cancel out.
        for (int i = rng.Next(1, 9); i > 0; i--) b[rng.Next(8, b.Length)] ^= (byte)(1 << rng.Next(8));
    }

    static void Overwrite(byte[] b, Random rng)
    {
        // The run is 1 to 15 bytes, clipped at the end of the array: starting at byte 95 of 100,
        // it covers at most 5.
        int at = rng.Next(8, b.Length), n = Math.Min(rng.Next(1, 16), b.Length - at);
        for (int i = 0; i < n; i++) b[at + i] = rng.Next(4) == 0 ? (byte)0xFF : (byte)rng.Next(256);
    }

    /// <summary>
    /// The last four bytes hold the CRC-32 of all the bytes before them. Mending it lets damaged
    /// content past the sum check, so the parsing behind it is tried too.
    /// </summary>
    static byte[] Reseal(byte[] b)
    {
        BitConverter.TryWriteBytes(b.AsSpan(b.Length - 4), Crc32.Of(b.AsSpan(0, b.Length - 4)));
        return b;
    }

    /// <summary>
    /// The base is read undamaged and written anew, so the change arrives in a well-formed file and
    /// only its values are odd.
    /// </summary>
    static byte[] Rebuilt(byte[] bytes, Action<Replay> change)
    {
        var r = ReplayFormat.Read(bytes);
        change(r);
        return ReplayFormat.Write(r);
    }

    /// <summary>The same frames with input no player made: presses anywhere, keys, pads, actions, other frame times and views.</summary>
    static byte[] OtherInput(Replay r, Random rng)
    {
        var reader = new FrameStream.Reader(r.Frames, r.FrameCount, r.State.Frame.ViewWidth, r.State.Frame.ViewHeight);
        var writer = new FrameStream.Writer();
        writer.Begin(r.State.Frame.ViewWidth, r.State.Frame.ViewHeight);
        var f = new FrameStream.Frame();
        // The view size starts as recorded, and a changed size stays for the frames after it until
        // the next change. Size changes within the recording itself are not carried over.
        int w = r.State.Frame.ViewWidth, h = r.State.Frame.ViewHeight;
        while (reader.More)
        {
            // One frame is written for each frame read, so the replay's frame count still holds.
            reader.Next(ref f);
            if (rng.Next(10) == 0 && f.Events.Count > 0) f.Events.RemoveAt(rng.Next(f.Events.Count));
            if (rng.Next(6) == 0) f.Events.Add(AnyEvent(rng));
            float delta = rng.Next(40) switch { 0 => 0, 1 => GameTime.MaximumDeltaTime, 2 => 1e-6f, _ => f.Delta };
            if (rng.Next(200) == 0) { w = rng.Next(1, 4000); h = rng.Next(1, 4000); }
            writer.Frame(delta, w, h, f.Events);
        }
        return writer.ToArray();
    }

    static InputEvent AnyEvent(Random rng)
    {
        Vector2 Point() => rng.Next(8) == 0 ? new(rng.Next(-100000, 100000), rng.Next(-100000, 100000)) : new(rng.Next(-50, 1130), rng.Next(-50, 1970));
        var keys = Enum.GetValues<Key>();
        var buttons = Enum.GetValues<PadButton>();
        // In the scroll case, `| 1` makes the amount odd and so never zero: 0 becomes 1 and -4
        // becomes -3.
        return rng.Next(12) switch
        {
            0 => new InputEvent(InputKind.Down, Point()),
            1 => new InputEvent(InputKind.Up, Point()),
            2 => new InputEvent(InputKind.Move, Point()),
            3 => new InputEvent(InputKind.Scroll, Point(), Amount: rng.Next(-5, 6) | 1),
            4 => new InputEvent(rng.Next(2) == 0 ? InputKind.KeyDown : InputKind.KeyUp, Key: keys[rng.Next(1, keys.Length)]),
            5 => new InputEvent(rng.Next(2) == 0 ? InputKind.PadDown : InputKind.PadUp, Slot: rng.Next(InputQueue.PadSlots), Button: buttons[rng.Next(buttons.Length)]),
            6 => new InputEvent(InputKind.PadStick, new Vector2((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1), Slot: rng.Next(InputQueue.PadSlots)),
            7 => new InputEvent(InputKind.PadConnected, Slot: rng.Next(InputQueue.PadSlots), Name: "pad " + rng.Next(100)),
            8 => new InputEvent(InputKind.PadRemoved, Slot: rng.Next(InputQueue.PadSlots)),
            9 => new InputEvent(InputKind.Focus, Slot: rng.Next(2)),
            10 => new InputEvent(rng.Next(2) == 0 ? InputKind.ActionDown : InputKind.ActionUp, Key: keys[rng.Next(keys.Length)], Action: rng.Next(InputQueue.ActionSlots)),
            _ => new InputEvent(InputKind.KeyTyped, Action: rng.Next(1, 400)),
        };
    }

    /// <summary>The store the attempt began with, with values of the game's keys changed, dropped or of another type.</summary>
    static List<StoredValue> OtherStore(List<StoredValue> store, Random rng)
    {
        string[] keys = { "b", "e", "f", "d", "g", "h", "i", "j", "m", "n", "o", "txtCoin", "hasAddBalls", "1", "2", "classicPlaying", "classicTurn", "classicSeed", "classicKey", "levelContinued" };
        var list = store.Where(_ => rng.Next(8) != 0).ToList();
        for (int i = rng.Next(1, 6); i > 0; i--)
        {
            string key = keys[rng.Next(keys.Length)];
            // The key's old values go first, so a changed key is stored once, and a key drawn
            // twice keeps its last value. The new type is drawn without regard to the type the key
            // had.
            list.RemoveAll(v => v.Key == key);
            list.Add(rng.Next(3) switch
            {
                0 => new StoredValue(key, StoredKind.Int, rng.Next(4) == 0 ? rng.Next() * (rng.Next(2) * 2 - 1) : rng.Next(-2, 600), 0, null),
                1 => new StoredValue(key, StoredKind.Float, 0, rng.Next(3) == 0 ? float.NaN : (float)(rng.NextDouble() * 20 - 10), null),
                _ => new StoredValue(key, StoredKind.Text, 0, 0, string.Join(",", Enumerable.Range(0, rng.Next(0, 120)).Select(_ => rng.Next(-2, 30)))),
            });
        }
        return list;
    }

    static void OtherNumbers(Replay r, Random rng)
    {
        switch (rng.Next(5))
        {
            case 0: r.Level = rng.Next(4) == 0 ? rng.Next(1, 1_000_000) : rng.Next(1, 600); break;
            case 1: r.Stock = rng.Next(3) == 0 ? rng.Next(0, 1_000_000_000) : rng.Next(0, 50); break;
            case 2: r.State.Level = r.State.Level with { LevelPlaying = rng.Next(0, 1000), TotalBall = rng.Next(0, 1_000_000), Duplicate = rng.Next(1, 3) }; break;
            case 3: r.State.Slider = (float)rng.NextDouble(); break;
            default: r.Seed = rng.Next(); break;
        }
    }

    static void OtherEnds(Replay r, Random rng)
    {
        // One change a case, setting the replay's account of itself against its recorded input:
        // how it started, its mode, its turn checks or its outcome.
        switch (rng.Next(5))
        {
            case 0: r.Start = r.Start == AttemptStart.Restart ? AttemptStart.SceneStart : AttemptStart.Restart; break;
            case 1: r.Mode = r.Mode == ReplayMode.Classic ? ReplayMode.Level : ReplayMode.Classic; r.Level = Math.Max(1, r.Level); break;
            case 2: if (r.Turns.Count > 0) r.Turns.RemoveAt(rng.Next(r.Turns.Count)); break;
            case 3: r.Outcome = r.Outcome with { Kind = (OutcomeKind)rng.Next(6), Frame = rng.Next(r.FrameCount + 1), Stars = rng.Next(4) }; break;
            default: r.Turns.Add(new TurnCheck(r.FrameCount, (ulong)rng.NextInt64(), rng.Next(), rng.Next(), 0, -5.445f, rng.Next())); break;
        }
    }

    static void OtherVideo(Replay r, Random rng)
    {
        var v = r.State.AtStart.Ads;
        var phase = (Platform.Ads.LocalRewardedVideo.Phase)rng.Next(4);
        r.State.AtStart.Ads = v with
        {
            StandIn = rng.Next(4) != 0,
            State = new(phase, (float)rng.NextDouble() * 5, (float)rng.NextDouble() * 10, rng.Next(2) == 0, (float)rng.NextDouble(),
                rng.Next(3) == 0 ? null : (float)rng.NextDouble() * 3, (float)rng.NextDouble() * 8),
            Showing = rng.Next(3) == 0,
            UnitId = rng.Next(4) == 0 ? "" : v.UnitId,
        };
        for (int i = rng.Next(3); i > 0; i--) r.Fills.Add(rng.Next(2) == 0);
        // Clearing comes after the adding, so in half of the cases no fills are left, neither the
        // recorded ones nor those just added.
        if (rng.Next(2) == 0) r.Fills.Clear();
    }
}
