/*
 * Turns a Replay into bytes and back, value by value, with no names or tags between them. Write
 * and Read must therefore take the same values in the same order and the same encoding, and so
 * must the pairs below them, WriteState with ReadState and WriteFrame with ReadFrame. One
 * ByteReader is passed by ref through the reading helpers, so that each goes on where the last one
 * stopped. The small helpers near the end hold single values to their ranges and throw
 * ReplayRefused, which ends the whole read. Crc32 gives both directions the sum that closes the
 * bytes.
 */
using System.Numerics;
using BlockVolley.Ads;
using BlockVolley.Platform;
using BlockVolley.Platform.Ads;

namespace BlockVolley.Replays;

/// <summary>
/// A replay as bytes: "BVREPLAY", the format's number, then the recording's parts in order (the
/// game's version, the attempt, its start state, the frames, the video's fills, the turns, the
/// marks, the outcome), and last a CRC-32 of everything before it. Reading trusts nothing: sizes
/// are held to limits, every value to its range, and a file that is damaged, cut short, too big
/// or edited by hand is refused with one line saying what is wrong with it.
/// </summary>
public static class ReplayFormat
{
    public const string Extension = ".bvr";
    static ReadOnlySpan<byte> Magic => "BVREPLAY"u8;
    /// <summary>
    /// Nothing in the bytes says which value is which, so a changed order, a new value or another
    /// length of a fixed array needs a new number here. Read takes this number only.
    /// </summary>
    public const int FormatVersion = 1;

    /// <summary>
    /// Also sets what ReplayFiles.Load takes for a crash report: 33,554,432 / 3 * 4 + 1,048,576 =
    /// 45,787,816 bytes, with the division rounded down.
    /// </summary>
    public const int MaxFileBytes = 32 << 20;
    /// <summary>Four hours at 60 frames a second: no attempt runs that long, and a file saying so is not one.</summary>
    public const int MaxFrames = 4 * 3600 * 60;
    /// <summary>
    /// These limits are applied in reading only. Write does not check them, so raising what the
    /// game can record may mean raising them too.
    /// </summary>
    const int MaxText = 1 << 20;
    const int MaxName = 4096;
    const int MaxStoreKeys = 20_000;
    const int MaxTurns = 100_000;
    const int MaxMarks = 1_000_000;
    const int MaxNotices = 256;

    /// <summary>
    /// Counts and masks go out with UInt and come back through Count or Mask32, signed numbers go
    /// through Int on both sides, and enums are one byte, read by Code with the highest value
    /// allowed. A change to one call here needs its partner in Read changed as well.
    /// </summary>
    public static byte[] Write(Replay r)
    {
        var w = new ByteWriter(r.Frames.Length + 4096);
        w.Bytes(Magic);
        w.UInt(FormatVersion);
        w.Text(r.GameVersion);
        w.Int(r.RecordedAt.Ticks);
        w.Int(r.Seed);
        w.Byte((byte)r.Mode);
        w.Byte((byte)r.Start);
        w.Int(r.Level);
        w.Text(r.LevelText);
        w.Int(r.Stock);
        WriteState(w, r.State);
        w.UInt((ulong)r.FrameCount);
        w.Block(r.Frames);
        w.UInt((ulong)r.Fills.Count);
        foreach (var f in r.Fills) w.Bool(f);
        w.UInt((ulong)r.Turns.Count);
        foreach (var t in r.Turns)
        {
            w.UInt((ulong)t.Frame); w.Fixed64(t.Board); w.Int(t.Score); w.Int(t.Stock);
            w.Float(t.LaunchX); w.Float(t.LaunchY); w.Int(t.Coins);
        }
        w.UInt((ulong)r.Marks.Count);
        foreach (var m in r.Marks) { w.Byte((byte)m.Kind); w.UInt((ulong)m.Frame); w.Int(m.Value); }
        var o = r.Outcome;
        w.Byte((byte)o.Kind); w.UInt((ulong)o.Frame); w.Int(o.Stars); w.Int(o.Score); w.Text(o.Error);
        // The sum is worked out before its own four bytes are added, so it covers the magic, the
        // format number and all the values, just what Read takes as the body.
        w.Fixed32(Crc32.Of(w.Written));
        return w.ToArray();
    }

    /// <summary>
    /// Writes what ReplayPlayer.SetUp needs before the first frame: the store, the class-wide
    /// state, the slider, the random numbers and two frame states.
    /// </summary>
    static void WriteState(ByteWriter w, StartState s)
    {
        w.UInt((ulong)s.Store.Count);
        foreach (var v in s.Store)
        {
            w.Text(v.Key);
            w.Byte((byte)v.Kind);
            switch (v.Kind)
            {
                case StoredKind.Int: w.Int(v.Int); break;
                case StoredKind.Float: w.Float(v.Float); break;
                // Whatever is neither Int nor Float goes out as text, and ReadState's last case
                // reads it the same way. A new kind needs a case in both.
                default: w.Text(v.Text); break;
            }
        }
        var l = s.Level;
        w.Int(l.LevelPlaying); w.Int(l.TotalBall); w.Bool(l.ClassicRequested); w.Bool(l.WatchedVideos); w.Bool(l.Win); w.Bool(l.VideoPlayOver);
        Point(w, l.BallDirection); w.Int(l.BallEnd); w.Int(l.BallEndShow); Point(w, l.BallPosEnd); w.Int(l.Duplicate); w.Bool(l.LaunchPointFixed); w.Bool(l.NewPieceCards);
        w.Float(s.Slider);
        // No count is written: ReadState expects exactly SubtractiveRandom.StateLength + 2
        // numbers, and a different length here would shift everything after it. The numbers must
        // not be negative, since the cast to uint would carry them past the reader's limit of
        // int.MaxValue.
        foreach (int n in s.Random) w.UInt((uint)n);
        WriteFrame(w, s.AtStart);
        WriteFrame(w, s.Frame);
        w.Byte((byte)s.RestartPhase);
        w.UInt((ulong)s.EventsAfter.Count);
        foreach (var e in s.EventsAfter) FrameStream.WriteEvent(w, e);
    }

    static void WriteFrame(ByteWriter w, FrameState f)
    {
        var c = f.Clocks;
        w.Double(c.FrameTime); w.Double(c.FixedTime); w.Double(c.UnscaledTime); w.Float(c.FrameDelta); w.Float(c.UnscaledDelta);
        w.Float(c.TimeScale); w.Float(c.FixedDeltaTime); w.Int(c.FrameCount);

        var h = f.Held;
        // Key sources, pads and actions go out without a count, as both sides take their lengths
        // from the same arrays and constants. The lists of key codes vary in length and do carry
        // one.
        for (int k = 0; k < h.KeySources.Length; k++) w.UInt((uint)h.KeySources[k]);
        for (int p = 0; p < InputQueue.PadSlots; p++)
        {
            w.UInt((uint)h.PadButtons[p]);
            w.Float(h.Sticks[p].X); w.Float(h.Sticks[p].Y);
            // The flag keeps a pad without a name (null) apart from one whose name is empty.
            w.Bool(h.PadNames[p] != null);
            if (h.PadNames[p] != null) w.Text(h.PadNames[p]);
        }
        Point(w, h.PointerPosition); w.Bool(h.PointerHeld);
        w.UInt((uint)h.KeysPressed); w.UInt((uint)h.KeysReleased); w.UInt((uint)h.KeysHandled);
        w.UInt((uint)h.PadPressed); w.UInt((uint)h.PadReleased); w.UInt((uint)h.PadHandled);
        w.Bool(h.PadRemoved); w.Bool(h.FocusLost);
        for (int k = 0; k < InputQueue.ActionSlots; k++)
        {
            w.UInt((uint)h.ActionSources[k]); w.Byte((byte)h.ActionKeys[k]); w.UInt((uint)h.ActionButtons[k]);
        }
        w.UInt(h.ActionsPressed); w.UInt(h.ActionsReleased); w.UInt(h.ActionsHandled);
        w.UInt((ulong)h.CodesHeld.Count);
        foreach (int code in h.CodesHeld) w.UInt((uint)code);
        w.UInt((ulong)h.CodesPressed.Count);
        foreach (var p in h.CodesPressed) { w.UInt((uint)p.Code); w.Bool(p.Ctrl); w.Bool(p.Shift); }

        var m = f.Memory;
        Path(w, m.Pressed); Path(w, m.Hovered); Path(w, m.Clicked);
        Point(w, m.PressedAt); Point(w, m.ClickedAt); w.Float(m.ClickedTime); w.Bool(m.KeysShowing); Point(w, m.KeysLastAt);
        w.UInt((ulong)f.ViewWidth); w.UInt((ulong)f.ViewHeight);
        w.Float(f.CameraSize); Point(w, f.CameraAt);

        var a = f.Ads;
        w.Bool(a.StandIn);
        var v = a.State;
        w.Byte((byte)v.Phase); w.Float(v.LoadTimer); w.Float(v.Elapsed); w.Bool(v.RewardEarned); w.Float(v.FillRate);
        // The delay's float is written even when there is none, as 0 after a false flag. The
        // reader has to consume it in both cases, which is what Skip is for.
        w.Bool(v.LoadDelay.HasValue); w.Float(v.LoadDelay ?? 0); w.Float(v.Length);
        w.Text(a.UnitId); w.Bool(a.Showing); w.Byte((byte)a.ShownFor);
        w.UInt((ulong)f.Notices.Count);
        foreach (var n in f.Notices) { w.Byte((byte)n.Kind); w.Text(n.Text); w.Double(n.Amount); }
    }

    static void Point(ByteWriter w, Vector2 p) { w.Float(p.X); w.Float(p.Y); }

    static void Path(ByteWriter w, string? path)
    {
        w.Bool(path != null);
        if (path != null) w.Text(path);
    }

    // ---------- reading ----------

    public static Replay Read(byte[] bytes)
    {
        if (bytes.Length > MaxFileBytes) throw new ReplayRefused($"it is {bytes.Length >> 20} MB, more than a replay can be");
        // Comparing only as many bytes as there are tells two cases apart: a file holding just
        // "BVR" matches so far and is refused as cut short on the next line but one, while an
        // empty file or other content is refused as no replay.
        int head = Math.Min(bytes.Length, Magic.Length);
        if (head == 0 || !bytes.AsSpan(0, head).SequenceEqual(Magic[..head])) throw new ReplayRefused("it is not a replay (it does not begin as one)");
        if (bytes.Length < Magic.Length + 4) throw new ReplayRefused("the file is cut short");
        // Leaves the four bytes of the sum out, so that AtEnd further down means the end of the
        // values, not of the file.
        var body = bytes.AsSpan(0, bytes.Length - 4);
        uint stored = new ByteReader(bytes.AsSpan(bytes.Length - 4)).Fixed32();
        var r = new ByteReader(body[Magic.Length..]);
        int format = r.Count(int.MaxValue, "the format");
        // Checked before the sum, so that a replay in another format is told so and is not called
        // damaged.
        if (format != FormatVersion) throw new ReplayRefused($"it is in replay format {format}; this version of the game reads format {FormatVersion}");
        // A matching sum says only that the bytes are as they were written. The values still have
        // to pass their own checks below.
        if (Crc32.Of(body) != stored) throw new ReplayRefused("it is damaged (its check sum does not match)");

        // An initializer runs its assignments in the order they stand, and each one reads from the
        // stream. Moving a line here changes which bytes it gets.
        var replay = new Replay
        {
            GameVersion = r.Text(200, "the game's version"),
            RecordedAt = new DateTime(r.Long(0, DateTime.MaxValue.Ticks, "the time it was recorded"), DateTimeKind.Utc),
            Seed = r.Int(int.MinValue, int.MaxValue, "the seed"),
            Mode = (ReplayMode)r.Code((int)ReplayMode.Classic, "the mode"),
            Start = (AttemptStart)r.Code((int)AttemptStart.Restart, "the way it started"),
            Level = r.Int(0, 1_000_000, "the level"),
            LevelText = r.Text(MaxText, "the level's text"),
            Stock = r.Int(0, 1_000_000_000, "the ball stock"),
        };
        // Classic replays may hold level 0. For a level replay the player builds a list of stocks
        // as long as the level number, which would be empty at 0.
        if (replay.Mode == ReplayMode.Level && replay.Level < 1) throw new ReplayRefused("it is of level 0, which no game has");
        replay.State = ReadState(ref r);
        replay.FrameCount = r.Count(MaxFrames, "the frames");
        replay.Frames = r.Block(MaxFileBytes, "the frames").ToArray();
        int fills = r.Count(MaxTurns, "the video's loads");
        for (int i = 0; i < fills; i++) replay.Fills.Add(r.Bool());
        int turns = r.Count(MaxTurns, "the turns");
        // Starting at -1 lets the first turn end in frame 0. Turns may share a frame, but none may
        // go back: frames 5, 5, 9 pass, while 5, 4 is refused at turn 2. ReplayPlayer compares
        // turns strictly in this order.
        int lastFrame = -1;
        for (int i = 0; i < turns; i++)
        {
            // Arguments are evaluated from left to right, so the reads follow the order in which
            // Write put the turn down.
            var t = new TurnCheck(Frame(ref r, replay, "a turn"), r.Fixed64(), r.Int(int.MinValue, int.MaxValue, "a turn's score"),
                r.Int(int.MinValue, int.MaxValue, "a turn's stock"), r.Float(), r.Float(), r.Int(int.MinValue, int.MaxValue, "a turn's coins"));
            if (t.Frame < lastFrame) throw new ReplayRefused($"turn {i + 1} comes before the one before it");
            lastFrame = t.Frame;
            replay.Turns.Add(t);
        }
        int marks = r.Count(MaxMarks, "the marks");
        // Marks are ordered among themselves and not against the turns, so the count starts again.
        lastFrame = -1;
        for (int i = 0; i < marks; i++)
        {
            var m = new Mark((MarkKind)r.Code((int)MarkKind.VideoShown, "a mark"), Frame(ref r, replay, "a mark"), r.Int(int.MinValue, int.MaxValue, "a mark's value"));
            if (m.Frame < lastFrame) throw new ReplayRefused("the marks are out of order");
            lastFrame = m.Frame;
            replay.Marks.Add(m);
        }
        replay.Outcome = new Outcome((OutcomeKind)r.Code((int)OutcomeKind.Crashed, "the outcome"), Frame(ref r, replay, "the end"),
            r.Int(0, 3, "the stars"), r.Int(int.MinValue, int.MaxValue, "the score"), r.Text(MaxName, "the error"));
        if (!r.AtEnd) throw new ReplayRefused("it goes on past its end");
        // Goes through the frame stream now, so that a fault in it shows before the game has been
        // set up for playing.
        new FrameStream.Reader(replay.Frames, replay.FrameCount, replay.State.Frame.ViewWidth, replay.State.Frame.ViewHeight).CheckWhole(out var fault);
        var o = replay.Outcome;
        // A fault is let through only where the recording ended in that same failure. With 500
        // frames the outcome must be a crash in frame 499, and its error must be the exception's
        // name, a colon and the fault's text, letter for letter.
        if (fault != null && (o.Kind != OutcomeKind.Crashed || o.Frame != replay.FrameCount - 1 || o.Error != $"{nameof(InvalidOperationException)}: {fault}"))
            throw new ReplayRefused("it fails in its last frame, and its recording did not end so");
        return replay;
    }

    /// <summary>
    /// Reads a frame number and holds it to the replay's own count, so FrameCount must have been
    /// read before. The count itself is allowed: with 100 frames, 100 passes and 101 is refused.
    /// </summary>
    static int Frame(ref ByteReader r, Replay replay, string what)
    {
        int f = r.Count(MaxFrames, what + "'s frame");
        if (f > replay.FrameCount) throw new ReplayRefused($"{what} is in frame {f}, past the last frame {replay.FrameCount}");
        return f;
    }

    static StartState ReadState(ref ByteReader r)
    {
        var s = new StartState();
        int keys = r.Count(MaxStoreKeys, "the stored values");
        // Ordinal comparison makes keys that differ only in case two different keys.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < keys; i++)
        {
            string key = r.Text(MaxName, "a stored key");
            if (!seen.Add(key)) throw new ReplayRefused($"the stored key \"{LogValue.Shown(key)}\" is there twice");
            var kind = (StoredKind)r.Code((int)StoredKind.Text, "a stored value's type");
            s.Store.Add(kind switch
            {
                StoredKind.Int => new StoredValue(key, kind, r.Int(int.MinValue, int.MaxValue, "a stored value"), 0, null),
                StoredKind.Float => new StoredValue(key, kind, 0, r.Float(), null),
                _ => new StoredValue(key, kind, 0, 0, r.Text(MaxText, "a stored text")),
            });
        }
        s.Level = new StartState.Statics(r.Int(0, 1_000_000, "the level chosen"), r.Int(0, 1_000_000_000, "the balls"), r.Bool(), r.Bool(), r.Bool(), r.Bool(),
            FinitePoint(ref r, "the balls' direction"), r.Int(int.MinValue, int.MaxValue, "the balls home"), r.Int(int.MinValue, int.MaxValue, "the balls shown"),
            FinitePoint(ref r, "the launch point"), r.Int(1, 2, "the speed-up"), r.Bool(), r.Bool());
        float slider = r.Float();
        // NaN passes on purpose, which is why Float is used here and not FiniteFloat. Infinity
        // fails the range.
        if (!float.IsNaN(slider) && !(slider >= 0 && slider <= 1)) throw new ReplayRefused($"the aim slider stands at {slider}, outside 0 to 1");
        s.Slider = slider;
        var random = new int[SubtractiveRandom.StateLength + 2];
        for (int i = 0; i < random.Length; i++) random[i] = r.Count(int.MaxValue, "the random numbers' state");
        // Tried on a throwaway generator, so the game's own is not touched. The player later
        // restores this state without looking at the result, so a bad one has to be stopped here.
        if (!new SubtractiveRandom(1).TryRestore(random)) throw new ReplayRefused("the random numbers' state is not one they reach");
        s.Random = random;
        // For a restart the player applies AtStart before the restart and Frame once the rest of
        // that frame has run. For a scene start, SetUp applies Frame alone.
        s.AtStart = ReadFrame(ref r);
        s.Frame = ReadFrame(ref r);
        s.RestartPhase = (FramePhase)r.Code((int)FramePhase.Between, "where the restart came");
        int after = r.Count(FrameStream.MaxEventsPerFrame, "the restart's events");
        for (int i = 0; i < after; i++) s.EventsAfter.Add(FrameStream.ReadEvent(ref r, "the restart's frame"));
        return s;
    }

    static FrameState ReadFrame(ref ByteReader r)
    {
        var f = new FrameState
        {
            Clocks = new GameTime.Clocks(Time(ref r, "the game time"), Time(ref r, "the physics time"), Time(ref r, "the real time"),
                Delta(ref r), Delta(ref r), Scale(ref r), Step(ref r), r.Long(0, long.MaxValue, "the frame count")),
        };
        // The physics clock trails the game clock by less than the longest frame: further behind,
        // the next frame would step the physics to catch up for ever.
        var c = f.Clocks;
        double behind = c.FrameTime - c.FixedTime;
        // The small negative margin allows for rounding between the two clocks. With a physics
        // step of 0.02 s the upper limit is MaximumDeltaTime + 0.04 s.
        if (behind < -1e-6 || behind > GameTime.MaximumDeltaTime + 2 * c.FixedDeltaTime)
            throw new ReplayRefused($"the physics clock is {behind:F3} s behind the game's");
        var h = f.Held;
        // Masks with every allowed bit set, used as upper limits. Sources has one bit more than
        // there are pad slots, so 4 slots would give (1 << 5) - 1 = 31. Keys has 16 bits, up to
        // 65,535.
        const int Sources = (1 << (InputQueue.PadSlots + 1)) - 1, Keys = (1 << 16) - 1;
        int Buttons = (1 << Enum.GetValues<PadButton>().Length) - 1;
        for (int k = 0; k < h.KeySources.Length; k++) h.KeySources[k] = r.Count(Sources, "a key's holders");
        for (int p = 0; p < InputQueue.PadSlots; p++)
        {
            h.PadButtons[p] = r.Count(Buttons, "a pad's buttons");
            // A stick beyond its range is pulled back to -1 to 1 on each axis and not refused, so
            // 1.5 is read as 1. Only a value that is not finite is turned down.
            h.Sticks[p] = Vector2.Clamp(FinitePoint(ref r, "a stick"), -Vector2.One, Vector2.One);
            h.PadNames[p] = r.Bool() ? r.Text(InputEvent.MaxNameLength * 4, "a pad's name") : null;
        }
        h.PointerPosition = FinitePoint(ref r, "the pointer");
        h.PointerHeld = r.Bool();
        h.KeysPressed = r.Count(Keys, "the keys pressed"); h.KeysReleased = r.Count(Keys, "the keys let go"); h.KeysHandled = r.Count(Keys, "the keys used");
        h.PadPressed = r.Count(Buttons, "the pad buttons pressed"); h.PadReleased = r.Count(Buttons, "the pad buttons let go"); h.PadHandled = r.Count(Buttons, "the pad buttons used");
        h.PadRemoved = r.Bool(); h.FocusLost = r.Bool();
        for (int a = 0; a < InputQueue.ActionSlots; a++)
        {
            h.ActionSources[a] = r.Count(Sources, "an action's holders");
            h.ActionKeys[a] = (Key)r.Code(Enum.GetValues<Key>().Length - 1, "an action's key");
            h.ActionButtons[a] = r.Count(Buttons, "an action's button");
        }
        // Uses all 32 bits, which Count could not return, as it gives an int.
        h.ActionsPressed = Mask32(ref r, "the actions pressed");
        h.ActionsReleased = Mask32(ref r, "the actions let go");
        h.ActionsHandled = Mask32(ref r, "the actions used");
        int held = r.Count(1024, "the keys down");
        for (int i = 0; i < held; i++) h.CodesHeld.Add(r.Count(1023, "a key's code"));
        int pressed = r.Count(1024, "the keys pressed");
        for (int i = 0; i < pressed; i++) h.CodesPressed.Add(new CodePress(r.Count(1023, "a key's code"), r.Bool(), r.Bool()));

        f.Memory = new FrameState.Pointer(Path(ref r), Path(ref r), Path(ref r), FinitePoint(ref r, "a press"), FinitePoint(ref r, "a click"),
            r.FiniteFloat("a click's time"), r.Bool(), FinitePoint(ref r, "the keys' choice"));
        f.ViewWidth = Side(ref r, "the view's width");
        f.ViewHeight = Side(ref r, "the view's height");
        float camera = r.Float();
        // As with the slider, NaN is let through. Any other size must be above 0 and below 10,000.
        if (!float.IsNaN(camera) && !(camera > 0 && camera < 1e4f)) throw new ReplayRefused($"the camera's size is {camera}");
        f.CameraSize = camera;
        f.CameraAt = FinitePoint(ref r, "the camera");

        bool standIn = r.Bool();
        var phase = (LocalRewardedVideo.Phase)r.Code((int)LocalRewardedVideo.Phase.Showing, "the video's state");
        // The fill rate is clamped to 0 to 1, while the times around it are refused when out of
        // range.
        var state = new LocalRewardedVideo.State(phase, NonNegative(ref r, "the video's load time"), NonNegative(ref r, "the video's time"), r.Bool(),
            Math.Clamp(r.FiniteFloat("the video's fill rate"), 0f, 1f), r.Bool() ? NonNegative(ref r, "the video's load delay") : Skip(ref r),
            NonNegative(ref r, "the video's length"));
        f.Ads = new FrameState.Video(standIn, state, r.Text(MaxName, "the ad unit"), r.Bool(), (AdPlacement)r.Code((int)AdPlacement.Coins, "the video's placement"));
        int notices = r.Count(MaxNotices, "the video's notifications");
        for (int i = 0; i < notices; i++)
            f.Notices.Add(new RewardBasedVideoAd.Notice((VideoNotice)r.Code((int)VideoNotice.LeftApplication, "a video notification"),
                r.Text(MaxName, "a notification's text"), r.FiniteDouble("a reward")));
        return f;
    }

    /// <summary>
    /// Zero is refused, as a view needs at least one pixel each way.
    /// </summary>
    public static int Side(ref ByteReader r, string what)
    {
        int n = r.Count(FrameStream.MaxViewSide, what);
        if (n < 1) throw new ReplayRefused($"{what} is 0");
        return n;
    }

    static uint Mask32(ref ByteReader r, string what)
    {
        ulong v = r.UInt();
        if (v > uint.MaxValue) throw new ReplayRefused($"{what} are more than there are");
        return (uint)v;
    }

    /// <summary>
    /// Moves past the float that stands in for a missing load delay. Without this the video's
    /// length would be read from those bytes.
    /// </summary>
    static float? Skip(ref ByteReader r) { r.Float(); return null; }

    /// <summary>A clock: a year of play is far more than a run lasts.</summary>
    static double Time(ref ByteReader r, string what)
    {
        // The limit is 31,536,000 seconds. Negative times are refused as well.
        double t = r.FiniteDouble(what);
        if (t < 0 || t > 365 * 24 * 3600.0) throw new ReplayRefused($"{what} is {t} s");
        return t;
    }

    static float Delta(ref ByteReader r)
    {
        float d = r.FiniteFloat("a frame time");
        if (d < 0 || d > GameTime.MaximumDeltaTime * 64) throw new ReplayRefused($"a frame time of {d} s");
        return d;
    }

    static float Scale(ref ByteReader r)
    {
        float s = r.FiniteFloat("the time scale");
        // Zero is allowed, as the scale of a game whose time stands still.
        if (s < 0 || s > 4) throw new ReplayRefused($"a time scale of {s}");
        return s;
    }

    static float Step(ref ByteReader r)
    {
        float s = r.FiniteFloat("the physics step");
        // About 0.0021 to 0.0667 s, so 0.02 passes. A step of 0 must not get through, for the
        // physics clock could then never catch up with the game's.
        if (!(s >= 1 / 480f && s <= 1 / 15f)) throw new ReplayRefused($"a physics step of {s} s");
        return s;
    }

    static float NonNegative(ref ByteReader r, string what)
    {
        float f = r.FiniteFloat(what);
        if (f < 0 || f > 1e6f) throw new ReplayRefused($"{what} is {f}");
        return f;
    }

    /// <summary>
    /// X is read before Y, the order in which Point writes them.
    /// </summary>
    static Vector2 FinitePoint(ref ByteReader r, string what) => new(r.FiniteFloat(what), r.FiniteFloat(what));

    static string? Path(ref ByteReader r) => r.Bool() ? r.Text(MaxName, "a control's place") : null;
}

/// <summary>CRC-32 (the one zip and PNG use), for telling a damaged replay from a whole one.</summary>
public static class Crc32
{
    static readonly uint[] Table = MakeTable();

    /// <summary>
    /// Works out, for each byte value, what eight single-bit steps do to it, so that Of needs one
    /// lookup per byte. For 128, seven shifts leave 1 and the eighth step gives 0xEDB88320.
    /// </summary>
    static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    /// <summary>
    /// The lowest byte of the running sum, combined with the next data byte, picks the table entry,
    /// and the other three bytes move down. The start value and the final inversion belong to the
    /// standard; with no data they cancel out to 0.
    /// </summary>
    public static uint Of(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data) c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
