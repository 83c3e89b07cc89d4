using System.Numerics;
using BlockVolley.Platform;

namespace BlockVolley.Replays;

/// <summary>
/// The input of an attempt, frame by frame, as bytes. Most frames are alike (a 1/60 s step, the
/// view as it was, no input), so a run of those is one entry; any other frame is written whole:
/// its frame time when not the usual step, the view's size when it changed, and its events.
///
///   idle run:  0x01, count
///   frame:     0x02, flags (1: own frame time follows, 2: view size follows), [time], [width, height],
///              event count, events (kind, then what that kind carries: a point, a key, a pad slot
///              and button, a stick, a name)
///
/// Points and times are kept as their exact float bits: a replay must aim where the player aimed,
/// to the last bit.
/// </summary>
public static class FrameStream
{
    const byte IdleRun = 1, WholeFrame = 2;
    const byte OwnTime = 1, NewView = 2;
    public const int MaxEventsPerFrame = 4096;
    public const int MaxViewSide = 16384;
    public const float StandardStep = GameTime.DefaultFixedDeltaTime;

    public static void WriteEvent(ByteWriter w, in InputEvent e)
    {
        w.Byte((byte)e.Kind);
        switch (e.Kind)
        {
            case InputKind.Down or InputKind.Move or InputKind.Up:
                Point(w, e.Position);
                break;
            case InputKind.Scroll:
                Point(w, e.Position);
                w.Float(e.Amount);
                break;
            case InputKind.KeyDown or InputKind.KeyUp:
                w.Byte((byte)e.Key);
                break;
            case InputKind.PadConnected:
                w.Byte((byte)e.Slot);
                w.Text(e.Name);
                break;
            case InputKind.PadRemoved or InputKind.Focus:
                w.Byte((byte)e.Slot);
                break;
            case InputKind.PadDown or InputKind.PadUp:
                w.Byte((byte)e.Slot);
                w.Byte((byte)e.Button);
                break;
            case InputKind.PadStick:
                w.Byte((byte)e.Slot);
                Point(w, e.Position);
                break;
            case InputKind.ActionDown or InputKind.ActionUp:
                w.Byte((byte)e.Action);
                w.Bool(e.WithButton);
                if (e.WithButton) { w.Byte((byte)e.Slot); w.Byte((byte)e.Button); }
                else w.Byte((byte)e.Key);
                break;
            case InputKind.KeyTyped or InputKind.CodeDown or InputKind.CodeUp:
                w.UInt((ulong)e.Action);
                break;
            case InputKind.PadTyped:
                w.Byte((byte)e.Slot);
                w.Byte((byte)e.Button);
                break;
            case InputKind.Fault:
                w.Text(e.Name);
                break;
        }
    }

    static void Point(ByteWriter w, Vector2 p)
    {
        w.Float(p.X);
        w.Float(p.Y);
    }

    /// <summary>One event as <see cref="WriteEvent"/> wrote it; one no host could have sent is refused.</summary>
    public static InputEvent ReadEvent(ref ByteReader r, string where)
    {
        var kind = (InputKind)r.Code((int)InputKind.Fault, $"{where}: event kind");
        var e = kind switch
        {
            InputKind.Down or InputKind.Move or InputKind.Up => new InputEvent(kind, Point(ref r)),
            InputKind.Scroll => new InputEvent(kind, Point(ref r), Amount: r.Float()),
            InputKind.KeyDown or InputKind.KeyUp => new InputEvent(kind, Key: (Key)r.Byte()),
            InputKind.PadConnected => new InputEvent(kind, Slot: r.Byte(), Name: r.Text(InputEvent.MaxNameLength * 4, "a pad's name")),
            InputKind.PadRemoved or InputKind.Focus => new InputEvent(kind, Slot: r.Byte()),
            InputKind.PadDown or InputKind.PadUp => new InputEvent(kind, Slot: r.Byte(), Button: (PadButton)r.Byte()),
            InputKind.PadStick => new InputEvent(kind, Slot: r.Byte(), Position: Point(ref r)),
            InputKind.ActionDown or InputKind.ActionUp => Action(ref r, kind),
            InputKind.KeyTyped or InputKind.CodeDown or InputKind.CodeUp => new InputEvent(kind, Action: r.Count(1023, "a key's code")),
            InputKind.PadTyped => new InputEvent(kind, Slot: r.Byte(), Button: (PadButton)r.Byte()),
            _ => new InputEvent(kind, Name: r.Text(InputEvent.MaxNameLength * 4, "a fault's message")),
        };
        if (!e.IsValid) throw new ReplayRefused($"{where}: a {kind} event no host could send");
        return e;
    }

    static Vector2 Point(ref ByteReader r) => new(r.Float(), r.Float());

    static InputEvent Action(ref ByteReader r, InputKind kind)
    {
        int action = r.Byte();
        return r.Bool()
            ? new InputEvent(kind, Slot: r.Byte(), Button: (PadButton)r.Byte(), Action: action, WithButton: true)
            : new InputEvent(kind, Key: (Key)r.Byte(), Action: action);
    }

    /// <summary>Appends frames to a buffer as they are played; allocates only when the buffer grows.</summary>
    public sealed class Writer
    {
        readonly ByteWriter _out = new(64 * 1024);
        int _idle;
        int _width, _height;

        public int Count { get; private set; }
        public int Length => _out.Length + (_idle > 0 ? 6 : 0);

        public void Begin(int viewWidth, int viewHeight)
        {
            _out.Clear();
            _idle = 0;
            Count = 0;
            _width = viewWidth;
            _height = viewHeight;
        }

        public void Frame(float delta, int viewWidth, int viewHeight, List<InputEvent> events)
        {
            Count++;
            bool ownTime = BitConverter.SingleToInt32Bits(delta) != BitConverter.SingleToInt32Bits(StandardStep);
            bool newView = viewWidth != _width || viewHeight != _height;
            if (!ownTime && !newView && events.Count == 0) { _idle++; return; }
            EndIdleRun();
            _out.Byte(WholeFrame);
            _out.Byte((byte)((ownTime ? OwnTime : 0) | (newView ? NewView : 0)));
            if (ownTime) _out.Float(delta);
            if (newView)
            {
                _out.UInt((ulong)viewWidth);
                _out.UInt((ulong)viewHeight);
                _width = viewWidth;
                _height = viewHeight;
            }
            _out.UInt((ulong)events.Count);
            for (int i = 0; i < events.Count; i++) WriteEvent(_out, events[i]);
        }

        void EndIdleRun()
        {
            if (_idle == 0) return;
            _out.Byte(IdleRun);
            _out.UInt((ulong)_idle);
            _idle = 0;
        }

        /// <summary>The stream so far, the idle run in hand included.</summary>
        public byte[] ToArray()
        {
            var copy = new ByteWriter(Length + 8);
            copy.Bytes(_out.Written);
            if (_idle > 0)
            {
                copy.Byte(IdleRun);
                copy.UInt((ulong)_idle);
            }
            return copy.ToArray();
        }
    }

    /// <summary>One frame read back.</summary>
    public struct Frame
    {
        public float Delta;
        public int ViewWidth, ViewHeight;
        public readonly List<InputEvent> Events;
        public Frame() { Events = new List<InputEvent>(); }
    }

    /// <summary>Reads a stream frame by frame; every value is checked, and a stream that does not hold what it says is refused.</summary>
    public sealed class Reader(byte[] data, int frames, int viewWidth, int viewHeight)
    {
        int _at, _idleLeft, _read;
        int _width = viewWidth, _height = viewHeight;

        public int FramesRead => _read;
        public bool More => _read < frames;

        public void Next(ref Frame f)
        {
            if (!More) throw new ReplayRefused("the frames run out early");
            f.Events.Clear();
            f.Delta = StandardStep;
            _read++;
            if (_idleLeft > 0) { _idleLeft--; Fill(ref f); return; }
            if (_at >= data.Length) throw new ReplayRefused($"the frames end at frame {_read}, short of the {frames} it says it holds");
            var r = new ByteReader(data.AsSpan(_at));
            int start = r.Left;
            byte tag = r.Byte();
            if (tag == IdleRun)
            {
                int run = r.Count(frames, "a run of still frames");
                if (run == 0) throw new ReplayRefused("a run of still frames is empty");
                _idleLeft = run - 1;
            }
            else if (tag == WholeFrame)
            {
                byte flags = r.Byte();
                if ((flags & ~(OwnTime | NewView)) != 0) throw new ReplayRefused($"frame {_read}: unknown frame flags {flags}");
                if ((flags & OwnTime) != 0)
                {
                    f.Delta = r.FiniteFloat($"frame {_read}'s time");
                    if (f.Delta < 0 || f.Delta > GameTime.MaximumDeltaTime) throw new ReplayRefused($"frame {_read}'s time {f.Delta} s is not a frame time");
                }
                if ((flags & NewView) != 0)
                {
                    _width = ReplayFormat.Side(ref r, $"frame {_read}'s view width");
                    _height = ReplayFormat.Side(ref r, $"frame {_read}'s view height");
                }
                int n = r.Count(MaxEventsPerFrame, $"frame {_read}'s events");
                for (int i = 0; i < n; i++) f.Events.Add(ReadEvent(ref r, $"frame {_read}"));
            }
            else throw new ReplayRefused($"frame {_read}: unknown entry {tag}");
            _at += start - r.Left;
            Fill(ref f);
        }

        void Fill(ref Frame f)
        {
            f.ViewWidth = _width;
            f.ViewHeight = _height;
        }

        /// <summary>
        /// Reads the stream to its end: whether it holds its frames and nothing after them. A
        /// developer's fault may only stand as the last event of the last frame: it is how a crash
        /// replays, and a replay that is not of a crash holds none.
        /// </summary>
        public void CheckWhole(out string? fault)
        {
            fault = null;
            var f = new Frame();
            while (More)
            {
                Next(ref f);
                for (int i = 0; i < f.Events.Count; i++)
                    if (f.Events[i].Kind == InputKind.Fault)
                    {
                        if (More || i != f.Events.Count - 1) throw new ReplayRefused($"frame {_read} fails where no recording ends");
                        fault = f.Events[i].Name;
                    }
            }
            if (_idleLeft > 0) throw new ReplayRefused("a run of still frames goes past the last frame");
            if (_at != data.Length) throw new ReplayRefused("the frames are followed by something else");
        }
    }
}
